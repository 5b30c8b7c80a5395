using System.Globalization;
using System.Numerics;
using Vantok.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>
/// Reveals a multiplier the caller has already drawn, like a slot machine: random values of a
/// range flicker, then the real one shows and the dialog closes by itself. The value is never changed.
/// </summary>
public sealed class LuckySpinComponent : Component
{
    /// <summary>Shared by the collection's titles, so it carries no title prefix.</summary>
    public const string VIEW_PATH = "Prefabs/SlotView";

    private const int SpinFrames = 10;
    private const float FlickerSeconds = 0.3f;
    private const float RevealSeconds = 1f;

    public Text lblMulti = null!;
    public Action? randomEndCallback;
    public int multiNum = 1;
    public int spinCount;

    /// <summary>The lowest and the highest flicker value, both included.</summary>
    public int[] range = [1, 1];

    public static LuckySpinComponent CreateAndPop(int multi, int[] range, Action? endCallback)
    {
        var slot = DialogTemplate.Instantiate<LuckySpinComponent>(VIEW_PATH);
        slot.InitWith(multi, range, endCallback);
        DialogManager.Instance.Popup(slot.gameObject);
        return slot;
    }

    public void InitWith(int multi, int[] range, Action? endCallback)
    {
        this.range = range;
        randomEndCallback = endCallback;
        multiNum = multi;
        spinCount = SpinFrames;
        ShowRandomMulti();
    }

    public void StartSpinAnim()
    {
        spinCount = SpinFrames;
        ShowRandomMulti();
    }

    public void ShowRandomMulti()
    {
        int c = spinCount;
        spinCount = c - 1;
        AudioPlayer.Instance.PlayEffectByKey("scatter_1");
        if (c >= 2)
        {
            Show(Rng.Range(range[0], range[1] + 1));
            After(FlickerSeconds, ShowRandomMulti);
            return;
        }
        Show(multiNum);
        lblMulti.transform.DOPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.5f, 4);
        After(RevealSeconds, Close);
    }

    private void Show(int value) => lblMulti.text = "X" + value.ToString(CultureInfo.InvariantCulture);

    // Tied to this component, so a dialog removed early stops its flicker.
    private void After(float seconds, Action next) => Tweens.Sequence().AppendInterval(seconds).AppendCallback(next).SetTarget(this);

    public void Close()
    {
        DialogManager.Instance.Close(gameObject);
        randomEndCallback?.Invoke();
    }
}
