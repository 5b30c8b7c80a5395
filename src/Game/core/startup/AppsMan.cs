using System.Globalization;
using Vantok.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Storage;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Core;

/// <summary>
/// The collection's registry: which title is selected and the prefixes that follow from it, the
/// titles' interstitial intervals, plays counted per title, the cross-promotion rows, and the
/// collection server's configuration, fetched once per start.
/// </summary>
public sealed class AppsMan : Singleton<AppsMan>
{
    public const string IsUnionKey = "is_union";

    /// <summary>Interval values the pacing can hold in milliseconds.</summary>
    private const int MaxIntervalSeconds = int.MaxValue / 1000;

    /// <summary>Anti-aliasing samples of the collection; this title draws without.</summary>
    private const int CollectionAntiAliasing = 4;

    private static readonly AppName[] LongIntervalTitles = { AppName.Tower, AppName.Maze };

    /// <summary>Titles with no interval of their own: they get the default.</summary>
    private static readonly AppName[] TitlesWithoutInterval = { AppName.Bubbles, AppName.Planes };

    /// <summary>Before any selection this reads as the collection's first title, not this one.</summary>
    public AppName currentAppName = 0;

    /// <summary>Titles selected since the last play-count report.</summary>
    public int currentPlayCount;

    /// <summary>Title prefix → interstitial interval in seconds.</summary>
    public Dictionary<string, int> adsIntervalMap = new();

    public List<PromCfg> promCfgs = new();
    public bool crossOpened;

    /// <summary>Title → times selected since the process started.</summary>
    public Dictionary<AppName, int> playedCountMap = new();

    // ---- set-up ----

    public void Init()
    {
        UpdateAdsInterval();
        AdsManager.Instance.Init(AppConstant.DefaultAdsInterval);
        promCfgs = new List<PromCfg>
        {
            new(AppName.Ropes, "icon_12", "icon_12", "ropes_name", 9),
            new(AppName.Blocks, "icon_13", "icon_13", "blocks_name", 9),
            new(AppName.Classic, "icon_14", "icon_14", "classic_name", 9),
            new(AppName.Quibbet, "icon_15", "icon_15", "quibbet_name", 12),
        };
        AnalyseManager.Instance.TrackLoginEvent();
        RequestServerCfg();
    }

    public void UpdateAdsInterval()
    {
        for (var title = AppName.Stickman; title <= AppName.Planes; title++)
        {
            if (Array.IndexOf(TitlesWithoutInterval, title) < 0)
            {
                adsIntervalMap[GetAppPrefix(title)] = Array.IndexOf(LongIntervalTitles, title) >= 0
                    ? AppConstant.LongAdsInterval
                    : AppConstant.DefaultAdsInterval;
            }
        }
    }

    /// <returns>Seconds.</returns>
    public int GetAdsInterval(AppName appName) =>
        adsIntervalMap.TryGetValue(GetAppPrefix(appName), out int interval) ? interval : AppConstant.DefaultAdsInterval;

    public int GetAdsDefaultInterval() => AppConstant.DefaultAdsInterval;

    // ---- server configuration ----

    /// <summary>Asks the collection server for its settings; without an address set, nothing is asked.</summary>
    public void RequestServerCfg()
    {
        if (string.IsNullOrWhiteSpace(AppConstant.UnionAdsUrl))
        {
            Log.Info("RequestServerCfg: no server address set; the built-in settings stay");
            return;
        }
        Log.Info("RequestServerCfg");
        HttpManager.Instance.DoGet(AppConstant.UnionAdsUrl, OnServerCfgAnswer);
    }

    private void OnServerCfgAnswer(bool ok, string text)
    {
        Log.Info("Server Response:" + Log.Excerpt(text));
        if (!ok)
        {
            Log.Warning("server configuration not received; the settings stay");
            return;
        }
        if (!Json.TryDeserialize(text, out ServerCfg? cfg, out string error))
        {
            Log.Warning($"server configuration is unreadable ({error}); the settings stay");
            return;
        }
        ApplyServerCfg(cfg);
    }

    private void ApplyServerCfg(ServerCfg cfg)
    {
        if (UsableInterval(cfg.longInterval, nameof(cfg.longInterval)))
        {
            AppConstant.LongAdsInterval = cfg.longInterval;
        }
        if (UsableInterval(cfg.shortInterval, nameof(cfg.shortInterval)))
        {
            AppConstant.DefaultAdsInterval = cfg.shortInterval;
        }
        if (cfg.union3)
        {
            AppConstant.IsUnion = true;
            PlayerPrefs.SetInt(IsUnionKey, 1);
        }
        AppConstant.NoUnion = cfg.noUnion3;
        UpdateAdsInterval();
    }

    /// <summary>0 or less means "keep"; more than the pacing can count is refused.</summary>
    private static bool UsableInterval(int seconds, string name)
    {
        if (seconds > MaxIntervalSeconds)
        {
            Log.Warning($"server configuration: {name} {seconds.ToString(CultureInfo.InvariantCulture)} s is too long; kept the current interval");
            return false;
        }
        return seconds > 0;
    }

    // ---- selection ----

    public void SelectApp(AppName appName)
    {
        if (appName != AppName.None && GetAppPrefix(appName) == "")
        {
            Log.Error($"SelectApp: {(int)appName} is no title of the collection; {currentAppName} stays selected");
            return;
        }
        if (AudioPlayer.Instance.IsMusicPlaying())
        {
            AudioPlayer.Instance.StopMusics();
        }
        if (currentAppName == AppName.Quibbet)
        {
            QualitySettings.antiAliasing = CollectionAntiAliasing;
        }
        currentAppName = appName;
        if (appName == AppName.Quibbet)
        {
            QualitySettings.antiAliasing = 0;
        }
        AppPlayerMan.Instance.SetPlayed(appName);
        if (appName == AppName.None)
        {
            AppConstant.GamePrefix = "";
            AppConstant.ScenePrefix = "";
            AppConstant.CurrentGameName = "None";
            AdsManager.Instance.SetAdInterval(GetAdsDefaultInterval());
            return;
        }
        playedCountMap[appName] = GetPlayedCount(appName) + 1;
        string prefix = GetAppPrefix(appName);
        AppConstant.GamePrefix = prefix + "/";
        AppConstant.ScenePrefix = prefix + "_";
        AppConstant.CurrentGameName = prefix;
        AdsManager.Instance.SetAdInterval(GetAdsInterval(appName));
        currentPlayCount++;
        AnalyseManager.Instance.TrackEvent("Common_EnterGame", new Dictionary<string, string> { ["name"] = prefix }, true);
    }

    /// <summary>The title's prefix of resource paths, scene and event names; "" for no title.</summary>
    public static string GetAppPrefix(AppName appName) => appName switch
    {
        AppName.Quibbet => "Vantok",
        // The sibling titles' prefixes are their names, in lower case.
        >= AppName.Stickman and <= AppName.Planes => appName.ToString().ToLowerInvariant(),
        _ => "",
    };

    public string GetCurrentAppPrefix() => GetAppPrefix(currentAppName);

    public AppName GetCurrentName() => currentAppName;

    // ---- analytics ----

    /// <summary>A collection action, named as given, for a title.</summary>
    public static void LogAppAction(string actionName, AppName appName) =>
        AnalyseManager.Instance.TrackEvent(actionName, new Dictionary<string, string> { ["name"] = GetAppPrefix(appName) }, true);

    /// <summary>Reports the titles selected since the last report, if any.</summary>
    public void FlushTrackLog()
    {
        if (currentPlayCount != 0)
        {
            AnalyseManager.Instance.TrackEvent("Common_PlayCount", new Dictionary<string, string>
            {
                ["count"] = currentPlayCount.ToString(CultureInfo.InvariantCulture),
            }, true);
        }
        currentPlayCount = 0;
    }

    // ---- cross-promotion ----

    public int GetPlayedCount(AppName name) => playedCountMap.GetValueOrDefault(name);

    /// <summary>The fewest selections among the rows other than <paramref name="exclude"/>.</summary>
    public int GetMinPlayCount(AppName exclude)
    {
        int min = 10000;
        foreach (var cfg in promCfgs)
        {
            if (cfg.name != exclude)
            {
                min = Math.Min(min, GetPlayedCount(cfg.name));
            }
        }
        return min;
    }

    public int GetHighPriority(List<PromCfg> list)
    {
        int high = 0;
        foreach (var cfg in list)
        {
            high = Math.Max(high, cfg.priority);
        }
        return high;
    }

    /// <summary>
    /// A row to offer: among the titles other than <paramref name="exclude"/> selected least in this
    /// process, one of those with the highest priority, at random. Null when no row qualifies.
    /// </summary>
    public PromCfg? GetRandomPromCfg(AppName exclude)
    {
        int fewest = GetMinPlayCount(exclude);
        var candidates = promCfgs.Where(cfg => cfg.name != exclude && GetPlayedCount(cfg.name) == fewest).ToList();
        int priority = GetHighPriority(candidates);
        var best = candidates.Where(cfg => cfg.priority == priority).ToList();
        if (best.Count == 0)
        {
            Log.Warning($"no promotion row to offer besides {exclude}");
            return null;
        }
        return best[Rng.Range(0, best.Count)];
    }

    public List<PromCfg> GetAppConfigs() => promCfgs;

    // ---- this title's services, for the collection's shared screens ----

    public int GetDiamonds() => currentAppName == AppName.Quibbet ? PlayerMan.Instance.GetDiamonds() : 0;

    /// <summary>The diamonds a reward video gives in the selected title.</summary>
    public int GetWatchAdsDiamonds() => currentAppName == AppName.Quibbet ? StoreMan.Instance.GetWatchAdsDiamonds() : 0;

    public void CheckAndShowRewardVideo(string rewardName, Action<bool> resultAction)
    {
        if (currentAppName == AppName.Quibbet)
        {
            StoreMan.Instance.CheckAndShowRewardVideo(rewardName, resultAction);
        }
    }

    public bool IsUnion() => false;

    public bool IsCrossOpened() => crossOpened;

    public bool IsChinese() => Application.systemLanguage is "ChineseSimplified" or "ChineseTraditional" or "Chinese";
}
