using System.Globalization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;

namespace Vantok.Audio;

/// <summary>Counts the number on its object's label from one value to another in <see cref="time"/> seconds.</summary>
public sealed class NumberAnimation : Component
{
    public bool animing;
    public int startNum;
    public int endNum;

    /// <summary>Units per second.</summary>
    public float step;

    public float time = 0.8f;
    public Text? label;
    public Action? endCallback;
    public string prefix = "";
    public string suffix = "";
    public float elapsedTime;

    /// <summary>Takes the label of its own object and the texts shown around the number.</summary>
    public void Init(string prefix, string suffix)
    {
        label = GetComponent<Text>();
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public void PlayNumAnim(int startNum, int endNum, Action? endCallback)
    {
        this.startNum = startNum;
        this.endNum = endNum;
        this.endCallback = endCallback;
        step = (endNum - startNum) / time;
        elapsedTime = 0f;
        animing = true;
    }

    protected override void Update()
    {
        if (!animing)
        {
            return;
        }
        elapsedTime += Time.deltaTime;
        Show((int)MathF.Floor(elapsedTime * step + startNum));
        if (elapsedTime >= time)
        {
            Show(endNum);
            animing = false;
            endCallback?.Invoke();
        }
    }

    protected override void OnDestroy() => label = null;

    private void Show(int value)
    {
        if (label is not null)
        {
            label.text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }
}
