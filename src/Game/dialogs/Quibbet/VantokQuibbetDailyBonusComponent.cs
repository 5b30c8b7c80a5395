/*
 * Runs a seven-day reward calendar from the daily bonus table and the player's saved progress.
 * InitWith must run before the dialog is used: it resolves the skins, finds today's row and fills
 * the cells. ClaimClicked pays that row, directly or after a video, through PopupClaimReward,
 * whose callback leads to ClaimDone. ClaimDone stores the claimed day and closes the dialog, and
 * the stored day is what the next InitWith compares with today.
 */
using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Quibbet;

/// <summary>
/// The seven-day reward calendar: one claim per calendar day, the day advancing with each claim.
/// With the toggle on, a reward video doubles the reward (a skin day adds diamonds instead).
/// </summary>
public sealed class VantokQuibbetDailyBonusComponent : Component
{
    public const string VIEW_NAME = "DailyRewardView";

    private const int DaysInWeek = 7;
    /// <summary>
    /// Paid on top of the skin after a video, since a skin cannot be doubled like an amount.
    /// </summary>
    private const int SkinDayVideoDiamonds = 150;
    private const string RewardTips = "daily_bonus_tips";

    public Button btnClaim = null!;
    public Text lblDoubleTips = null!;

    /// <summary>On: the claim asks for a video first.</summary>
    public Toggle toggle = null!;

    /// <summary>The seven cells, day 1 first.</summary>
    public List<GameObject?> dailyBonusNodes = new();

    /// <summary>
    /// Table rows by position: index 0 is day 1. Rows past the seventh get no cell.
    /// </summary>
    public List<DailyBonusConfig> configs = new();

    /// <summary>Today's reward was taken.</summary>
    public bool claimed;

    /// <summary>Today's row.</summary>
    public DailyBonusConfig? curConfig;

    public static VantokQuibbetDailyBonusComponent CreateAndPop()
    {
        var dialog = DialogTemplate.Instantiate<VantokQuibbetDailyBonusComponent>(AppConstant.GamePrefix + "Prefabs/" + VIEW_NAME);
        dialog.InitWith();
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void InitWith()
    {
        var tables = ConfigMan.Instance;
        tables.ReplaceConfig();
        configs = tables.dailyBonusList;
        foreach (var row in configs)
        {
            if (row.type is not (ItemType.SKIN or ItemType.EGG_SKIN))
            {
                continue;
            }
            // Skin ids count from 1, so with 20 skins of a type 1 to 20 pass, while 0 and 21 are
            // logged and skipped. Such a row gets no skin here, and ClaimClicked refuses a skin
            // row whose skinConfig is null.
            if (row.extra < 1 || row.extra > tables.GetSkinListByType(row.type).Count)
            {
                Log.Error($"daily bonus day {Text(row.id)}: {row.type} {Text(row.extra)} is not in the skin tables");
                continue;
            }
            row.skinConfig = tables.GetSkinConfig(row.extra, row.type);
        }

        var player = PlayerMan.Instance.player;
        // A stored day later than today also counts as claimed, so a clock that goes back opens no
        // second claim.
        bool claimedToday = player.lastClaimDailyBonusDay >= Today();
        int day = CurrentDay(player.consecutiveLoginDays);
        claimed = claimedToday;
        btnClaim.interactable = !claimedToday;
        Log.Info("consecutiveDay:" + Text(day) + ",dailyBonusNodes length:" + Text(dailyBonusNodes.Count) + ",currentDayClaimed:" + (claimedToday ? "True" : "False"));

        // Stays null when today's cell or table row is missing, because the loop skips such a day
        // before setting it; ClaimClicked then logs an error and pays nothing.
        curConfig = null;
        for (int i = 1; i <= DaysInWeek; i++)
        {
            Log.Info("initUI:" + Text(i));
            // The list may be short or hold nulls; a missing cell is logged and the remaining days
            // are still filled.
            var node = i <= dailyBonusNodes.Count ? dailyBonusNodes[i - 1] : null;
            if (node is null)
            {
                Log.Warning("daily bonus node is null:" + Text(i));
                continue;
            }
            var cell = node.GetComponent<VantokQuibbetDailyBonusItemComponent>();
            if (cell is null)
            {
                Log.Warning("daily bonus controller is null:" + Text(i));
                continue;
            }
            if (i > configs.Count)
            {
                Log.Error($"the daily bonus table has no day {Text(i)}; its cell stays empty");
                continue;
            }
            var row = configs[i - 1];
            if (i == day)
            {
                curConfig = row;
            }
            // The last argument is true for days already taken: on day 3 that is cells 1 and 2,
            // and cell 3 as well once today is claimed.
            cell.InitWith(row, i, false, i < day || (i == day && claimedToday));
            cell.ShowToday(i == day);
        }
        lblDoubleTips.text = Localization.Current.Translate(IsSkin(curConfig) ? "watch_ads_win_gifts" : "watch_ads_double");
    }

    /// <summary>The calendar day of a login count: 1 to 7, one step per claim, round and round.</summary>
    public static int CurrentDay(int consecutiveLoginDays)
    {
        // The remainder is 0 on each seventh count, which stands for day 7: 7 gives 7, 8 gives 1,
        // 13 gives 6.
        int day = consecutiveLoginDays % DaysInWeek;
        return day == 0 ? DaysInWeek : day;
    }

    private static int Today() => Utils.GetDayByTs(Utils.GetCurrentTime());

    /// <summary>
    /// A null row counts as no skin, so the tips label falls back to the doubling text.
    /// </summary>
    private static bool IsSkin(DailyBonusConfig? row) => row?.type is ItemType.SKIN or ItemType.EGG_SKIN;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void ClaimClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        if (claimed)
        {
            return;
        }
        // Checked before the video starts, so the player does not watch one for a reward that
        // cannot be given.
        if (curConfig is not { } today || (IsSkin(today) && today.skinConfig is null))
        {
            Log.Error("daily bonus: today has no reward that can be given; nothing to claim");
            return;
        }
        if (!toggle.isOn)
        {
            PopupClaimReward(today.CreateItemCfg(), ClaimDone);
            return;
        }
        // The answer arrives later, so the state is checked again inside the callback; without the
        // test of claimed, a claim finished in the meantime would be paid twice. A video that was
        // not granted leaves the day open for another try.
        StoreMan.Instance.CheckAndShowRewardVideo("daily_bonus", granted =>
        {
            // Closed meanwhile (a scene change closes every dialog): the offer is void.
            if (!granted || !IsAlive || claimed)
            {
                return;
            }
            var reward = today.CreateItemCfg();
            if (!IsSkin(today))
            {
                // An amount of 50 is paid as 100.
                reward.count *= 2;
                PopupClaimReward(reward, ClaimDone);
                return;
            }
            PopupClaimReward(reward, () =>
            {
                // Paid in the skin's save, with the day: the dialog after it only shows them.
                PlayerMan.Instance.AddDiamonds(SkinDayVideoDiamonds, RewardTips, "", 0, true);
                RewardDialogs.ShowPaidItemDlg(new ItemConfig { type = ItemType.DIAMOND, count = SkinDayVideoDiamonds, image = "diamond_2" });
                ClaimDone();
            });
        });
    }

    /// <summary>
    /// Passed on as the reward's callback, so the day is marked as taken when the reward flow calls
    /// back, not at the click.
    /// </summary>
    private void ClaimDone()
    {
        SetClaimed();
        Close();
    }

    public void PopupClaimReward(ItemConfig config, Action? callback) =>
        RewardDialogs.PopupRewardItemDlg(config, RewardTips, callback);

    public void SetClaimed()
    {
        // Saves the day for later openings, while the claimed field blocks further clicks in this
        // one.
        PlayerMan.Instance.SetLastClaimDailyBonusDay(Today());
        claimed = true;
    }

    /// <summary>
    /// Leaves the stored day as it was, so PopupMan.CheckDailyBonus can open the calendar again on
    /// the same day.
    /// </summary>
    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    public void Close() => DialogManager.Instance.Close(gameObject);
}
