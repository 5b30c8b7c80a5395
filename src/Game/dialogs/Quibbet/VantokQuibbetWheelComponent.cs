/*
 * Runs one lucky-wheel dialog from its first spin to the payout. CreateAndPop fills the cells and
 * starts a spin at once, before the dialog is popped up. The row is picked up front; the separate
 * Wheel component only turns the disc to that row's angle and reports back through OnRotateEnd. A
 * second later the reward dialog opens, and the callback of its claim unlocks the buttons, redraws
 * the won cell and closes the wheel. The field wheelConfig carries the picked row from StartWheel
 * to OnShowReward.
 */
using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Services;

namespace Quibbet;

/// <summary>What opened a wheel; kept for the callers, the wheel behaves the same for each.</summary>
public enum WheelType
{
    BOX = 0,
    DAILY_BONUS = 1,
    MERGE = 2,
    CONTINUOUS = 3,
}

/// <summary>
/// The lucky wheel: six reward cells from the wheel table, a weighted pick, a five-second spin
/// that stops the picked cell under the pointer, then the reward.
/// </summary>
public sealed class VantokQuibbetWheelComponent : Component
{
    public const string VIEW_PATH = "Prefabs/WheelView";

    public const float WHEEL_TIME = 5f;
    public const int WHEEL_ICON_TAG = 100;
    public const int WHEEL_NUM_TAG = 200;
    public const int WHEEL_COUNT = 6;
    /// <summary>
    /// WHEEL_COUNT cells of 60 degrees fill the circle, 6 * 60 = 360, so the two constants change
    /// together.
    /// </summary>
    public const float WHEEL_ITEM_ANGLE = 60f;

    /// <summary>Whole turns before the disc settles, in degrees.</summary>
    private const float SpinTurns = 1080f;
    private const int DiamondsForOwnedSkins = 250;
    private const float TickSeconds = 1000f;

    public Transform ndWheel = null!;
    public Button btnWatchSpin = null!;
    public Button btnClose = null!;
    public Wheel? wheel;
    public Image[] wheelIcons = [];
    public Text[] wheelNums = [];
    public Text? lbCostDiamonds;
    public List<RewardConfig> wheelList = new();
    public float updateTime;
    public float eplipsedTime;
    public float wheelSpinTime;
    public WheelType wheelType;
    public Action? startWheelCallback;
    public Action<bool>? closeCallback;
    public RewardConfig? wheelConfig;
    public bool wheeled;

    public static VantokQuibbetWheelComponent CreateAndPop(Action? s, Action<bool>? c)
    {
        var dialog = DialogTemplate.Instantiate<VantokQuibbetWheelComponent>(AppConstant.GamePrefix + VIEW_PATH);
        dialog.InitWith(s, c);
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    /// <summary>
    /// StartWheel comes last because it invokes the start callback, picks from wheelList and needs
    /// wheel to be set. InitWheelUI has by then turned mixed skin rows into one concrete type.
    /// </summary>
    public void InitWith(Action? s, Action<bool>? c)
    {
        startWheelCallback = s;
        closeCallback = c;
        wheelList = ConfigMan.Instance.GetWheelConfigListCopy();
        InitWheelUI();
        var driver = new GameObject("wheel");
        driver.transform.SetParent(transform);
        wheel = driver.AddComponent<Wheel>();
        wheel.InitWith(ndWheel, 60);
        StartWheel();
    }

    public void InitWheelUI()
    {
        foreach (var row in wheelList)
        {
            if (row.type == ItemType.SKIN_AND_EGG_SKIN)
            {
                row.type = Rng.Range(0, 100) < 50 ? ItemType.EGG_SKIN : ItemType.SKIN;
            }
            RefreshWheel(row);
        }
    }

    /// <summary>Draws a row's cell; a skin row takes a fresh random skin, or becomes diamonds when none is left.</summary>
    public void RefreshWheel(RewardConfig row)
    {
        int cell = wheelList.IndexOf(row);
        if (cell < 0 || cell >= wheelIcons.Length)
        {
            return;
        }
        var icon = wheelIcons[cell];
        float scale = 1f;
        switch (row.type)
        {
            case ItemType.DIAMOND:
                Utils.SetSpriteFrame(icon, "UIAlpha", "diamond_2", false);
                break;
            case ItemType.SKIN or ItemType.EGG_SKIN:
                if (PopupMan.Instance.GetRandomSkinConfig(row.type) is { } skin)
                {
                    row.skinConfig = skin;
                    Utils.SetSpriteFrame(icon, "SkinsUI", skin.image, false);
                    scale = 0.5f;
                }
                else
                {
                    // The row itself is rewritten, not just its picture, because OnShowReward
                    // builds the payout from this same row.
                    row.type = ItemType.DIAMOND;
                    row.count = DiamondsForOwnedSkins;
                    row.image = "diamond_2";
                    Utils.SetSpriteFrame(icon, "UIAlpha", "diamond_2", false);
                }
                break;
            case ItemType.ENERGY:
                Utils.SetSpriteFrame(icon, "UIAlpha", "heart", false);
                break;
        }
        icon.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
        icon.SetNativeSize();
        if (cell < wheelNums.Length)
        {
            wheelNums[cell].text = "x" + row.count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The weighted pick; weights short of 100 leave the rest to the first row.</summary>
    public RewardConfig GetRandomWheel()
    {
        int r = Rng.Range(0, 100);
        Log.Info("randomNum:" + r.ToString(CultureInfo.InvariantCulture));
        return PickRow(wheelList, r);
    }

    /// <summary>
    /// Walks the running total of the weights and returns the first row whose total exceeds r. With
    /// weights 20, 30 and 50, r = 35 fails 35 &lt; 20, then passes 35 &lt; 50 and gives the second
    /// row. With only 20 and 30, r = 70 passes no test and falls to rows[0], so the list must not
    /// be empty.
    /// </summary>
    public static RewardConfig PickRow(List<RewardConfig> rows, int r)
    {
        int sum = 0;
        foreach (var row in rows)
        {
            if (r < sum + row.probability)
            {
                return row;
            }
            sum += row.probability;
        }
        return rows[0];
    }

    public void StartWheel()
    {
        // Locked before the pick: Wheel.Rotate ignores a call while the disc turns, but
        // wheelConfig would already hold a new row, and the payout would no longer match the disc.
        btnWatchSpin.interactable = false;
        SetAttention(false);
        startWheelCallback?.Invoke();
        AnalyseManager.Instance.TrackEvent("Wheel", new Dictionary<string, string>());
        wheelConfig = GetRandomWheel();
        Log.Info("random wheel id:" + wheelConfig.id.ToString(CultureInfo.InvariantCulture));
        // The angle comes from the id, counted from 1, while RefreshWheel places cells by list
        // position, so both must follow the same order. Id 3 asks for 60 * 2 + 1080 = 1200
        // degrees; Wheel turns that into a target of -1320, the same resting place as 120.
        // SpinTurns has to stay a multiple of 360, or the disc stops on another cell.
        wheel!.Rotate(WHEEL_TIME, WHEEL_ITEM_ANGLE * (wheelConfig.id - 1) + SpinTurns, WHEEL_ITEM_ANGLE, OnRotateEnd);
        btnClose.interactable = false;
        AudioPlayer.Instance.PlayMusicByKey("wheel_bg", true);
    }

    protected override void Update()
    {
        eplipsedTime += Time.deltaTime;
        if (wheel is { } w && w.IsRotating() && eplipsedTime - wheelSpinTime > TickSeconds)
        {
            wheelSpinTime = eplipsedTime;
            AudioPlayer.Instance.PlayEffectByKey("wheel_pin");
        }
    }

    public void OnRotateEnd()
    {
        AudioPlayer.Instance.StopMusic("wheel_bg");
        AudioPlayer.Instance.PlayEffectByKey("wheel_stop");
        Tweens.Sequence().AppendInterval(1f).AppendCallback(OnShowReward).SetTarget(this);
    }

    private void OnShowReward()
    {
        wheeled = true;
        var won = wheelConfig!;
        RewardDialogs.PopupRewardItemDlg(won.CreateItemCfg(), "wheel", () =>
        {
            btnWatchSpin.interactable = true;
            btnClose.interactable = true;
            SetAttention(true);
            // RefreshWheel can replace the row's skin or type, so it waits until the claim has
            // called back.
            RefreshWheel(won);
            Close();
        });
    }

    private void SetAttention(bool on)
    {
        if (btnWatchSpin.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = on;
        }
    }

    public void RewardedVideoClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        if (!AdsManager.Instance.IsRewardVideoReady())
        {
            return;
        }
        StoreMan.Instance.CheckAndShowRewardVideo("wheel_video", granted =>
        {
            // The video can outlast the dialog, so a granted spin starts only while this component
            // is still alive.
            if (granted && IsAlive)
            {
                StartWheel();
            }
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    /// <summary>
    /// Reached from the close button and from the reward callback; the dialog is closed before
    /// closeCallback hears whether a reward was shown.
    /// </summary>
    public void Close()
    {
        DialogManager.Instance.Close(gameObject);
        closeCallback?.Invoke(wheeled);
    }
}
