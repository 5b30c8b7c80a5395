using Quibbet;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Progress;

namespace Vantok.Dialogs;

/// <summary>One kind of offer shown after levels, and how often it was shown since the counts last started again.</summary>
public sealed class WatchAdsEntity
{
    public WatchAdsEntity(Func<Action<bool>?, bool> checkAction) => this.checkAction = checkAction;

    /// <summary>Takes the caller's result callback; true when it opened its dialog.</summary>
    public Func<Action<bool>?, bool> checkAction;

    public int count;
}

/// <summary>
/// Decides which dialogs open by themselves: on the home screen the offer to keep a trial skin
/// that ran out, else the daily bonus; after levels, the paced offers of a free chest or a free
/// trial skin for a video. Also picks the random skins such offers show.
/// </summary>
public sealed class PopupMan : Singleton<PopupMan>
{
    public const string SkinKind = "skin";
    public const string BoxKind = "box";


    private const string OfferSound = "open_box";

    /// <summary>Shown as it stands in every language.</summary>
    private const string FreeChestText = "你获得了神秘宝箱";

    private const float FreeChestScale = 0.85f;

    /// <summary>Level results of this run, wins and failures.</summary>
    public int resultCount;

    private int lastPopCount;

    /// <summary>The result count when every kind had used up its shows; 0 while none is used up.</summary>
    private int allPopedResult;

    private readonly Dictionary<string, WatchAdsEntity> watchAdsMap = new();
    private List<WatchAdsEntity> watchAdsList = new();

    private static PlayerMan Players => PlayerMan.Instance;

    private static string Translate(string key) => Localization.Current.Translate(key);

    protected override void SingletonInit()
    {
        watchAdsMap[SkinKind] = new WatchAdsEntity(CheckWatchAdsGetSkin);
        watchAdsMap[BoxKind] = new WatchAdsEntity(CheckWatchAdsOpenBox);
        watchAdsList = watchAdsMap.Values.ToList();
    }

    /// <summary>How often the kind was offered since the counts last started again.</summary>
    public int GetPopCount(string kind) => watchAdsMap[kind].count;

    public void AddResultCount() => resultCount++;

    // ---- home screen ----

    /// <summary>The offers for expired trials, and only when there is none, the daily bonus.</summary>
    public void CheckAutoPopup()
    {
        if (!CheckExpiredSkin())
        {
            CheckDailyBonus();
        }
    }

    /// <summary>Offers every trial that has run out, each in its own dialog.</summary>
    /// <returns>Whether at least one offer opened.</returns>
    public bool CheckExpiredSkin()
    {
        long now = Utils.GetCurrentTime();
        var expired = new List<(ItemType Kind, int Id)>();
        foreach (var (kind, trials) in Players.player.skinTimeMap)
        {
            foreach (var (id, end) in trials)
            {
                if (end >= 1 && end <= now)
                {
                    expired.Add((kind, id));
                }
            }
        }
        // Collected first: the answers change the maps being walked.
        int opened = 0;
        foreach (var (kind, id) in expired)
        {
            if (id < 1 || id > ConfigMan.Instance.GetSkinListByType(kind).Count)
            {
                Log.Error($"expired trial of {kind} {id}: no such skin in the tables; nothing is offered for it");
                continue;
            }
            var skin = ConfigMan.Instance.GetSkinConfig(id, kind);
            GetItemComponent.CreateAndPopWatchAds(skin.GetSprite(), Translate("skin_expire_tips"), Translate("forever_title"), 1f,
                "expire_skin", watched => OnExpiredSkinAnswered(kind, id, watched), OfferSound);
            opened++;
        }
        return opened > 0;
    }

    /// <summary>An expired trial ends: the skin is kept for good when the video was watched, else taken off.</summary>
    public static void OnExpiredSkinAnswered(ItemType kind, int id, bool watched) => Players.InOneSave(() =>
    {
        Players.ClearExperienceSkin(kind, id);
        if (watched)
        {
            Players.SetClaimedSkin(id, kind);
        }
        else
        {
            Players.SetCurrentSkinId(1, kind, true);
        }
    });

    /// <summary>Opens the daily bonus past level 2 while today is unclaimed.</summary>
    public bool CheckDailyBonus()
    {
        if (Players.GetLevel() <= 2)
        {
            return false;
        }
        if (Players.player.lastClaimDailyBonusDay >= Players.CurrentDay())
        {
            return false;
        }
        VantokQuibbetDailyBonusComponent.CreateAndPop();
        return true;
    }

    /// <summary>A random skin of the kind that the player neither owns nor is trying; null when there is none.</summary>
    public SkinConfig? GetRandomSkinConfig(ItemType itemType)
    {
        var free = ConfigMan.Instance.GetSkinListByType(itemType)
            .Where(s => !Players.HasSkin(s.id, itemType) && !Players.IsExperienceSkin(itemType, s.id))
            .ToList();
        return free.Count == 0 ? null : free[Rng.Range(0, free.Count)];
    }

    // ---- after levels ----

    /// <summary>The chest room when three keys are held; else, every few results past the first levels, the least shown offer.</summary>
    public bool TryShowPassPopup(Action<bool>? callback)
    {
        if (CheckAndShowBox())
        {
            return true;
        }
        if (Players.GetLevel() <= Constant.PopupLevelLimit || resultCount == 0)
        {
            return false;
        }
        bool shown = false;
        if (resultCount - lastPopCount >= Constant.PopDlgStep)
        {
            lastPopCount = resultCount;
            shown = CheckMinPopDialog(callback);
        }
        TryResetPopCount();
        return shown;
    }

    public bool CheckAndShowBox()
    {
        if (Players.player.currentKeyCount < 3)
        {
            return false;
        }
        VantokQuibbetBoxComponent.CreateAndPop(null);
        return true;
    }

    /// <summary>Asks the kinds, least shown first, until one opens its offer.</summary>
    public bool CheckMinPopDialog(Action<bool>? callback)
    {
        watchAdsList.Sort((a, b) => a.count.CompareTo(b.count));
        foreach (var kind in watchAdsList)
        {
            if (kind.checkAction(callback))
            {
                return true;
            }
        }
        if (allPopedResult == 0)
        {
            allPopedResult = resultCount;
        }
        return false;
    }

    /// <summary>Well after every kind was used up, the counts start again.</summary>
    public void TryResetPopCount()
    {
        if (allPopedResult > 0 && resultCount - allPopedResult > Constant.PopupResetLimit)
        {
            allPopedResult = 0;
            foreach (var kind in watchAdsList)
            {
                kind.count = 0;
            }
        }
    }

    public bool CheckWatchAdsOpenBox(Action<bool>? callback)
    {
        var box = watchAdsMap[BoxKind];
        if (box.count >= Constant.MaxPopCount)
        {
            return false;
        }
        GetItemComponent.CreateAndPopWatchAds(Utils.GetSpriteFrame("UI", "box", true), FreeChestText, Translate("open_title"),
            FreeChestScale, "open_box", watched =>
            {
                if (watched)
                {
                    VantokQuibbetWheelComponent.CreateAndPop(null, _ => callback?.Invoke(true));
                }
                else
                {
                    callback?.Invoke(false);
                }
            }, OfferSound);
        box.count++;
        return true;
    }

    public bool CheckWatchAdsGetSkin(Action<bool>? callback)
    {
        var entity = watchAdsMap[SkinKind];
        if (entity.count >= Constant.MaxPopCount)
        {
            return false;
        }
        var kind = Rng.Range(0, 100) <= 50 ? ItemType.EGG_SKIN : ItemType.SKIN;
        var skin = GetRandomSkinConfig(kind);
        if (skin is null)
        {
            return false;
        }
        GetItemComponent.CreateAndPopWatchAds(skin.GetSprite(), Translate("limit_skin_title"), Translate("free_title"), 1f,
            "pass_free_skin", watched =>
            {
                if (watched)
                {
                    StoreMan.Instance.ClaimTrialSkin(skin, kind);
                    GetItemComponent.CreateAndPop(skin.GetSprite(), Translate("get_limit_skin"), _ => { });
                }
                callback?.Invoke(watched);
            }, OfferSound);
        entity.count++;
        return true;
    }
}
