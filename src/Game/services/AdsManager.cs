/*
 * Keeps a last-shown time and an interval per placement and lets ShowInterstitial through only
 * when the on/off flag, the timed block, the interval and two short gaps agree. A granted request
 * stores the caller's follow-up and switches interstitials off before it calls the native layer.
 * OnAdFinished later runs that follow-up, restarts the interval and switches them on again. Reward
 * videos use the same flag: ShowRewardVideoAd clears it and OnShowVideoAdEnd sets it, adding a
 * timed block. Init has to run before the first interstitial request, since it creates the pacing
 * entries.
 */
using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Core;

namespace Vantok.Services;

/// <summary>
/// Decides when an interstitial may show, asks the native layer for banners, interstitials and
/// reward videos, and passes the layer's ad callbacks on to the one <see cref="IAdListener"/>.
/// Times are game-clock milliseconds.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>Placement given to the native layer for interstitials.</summary>
    private const string InterstitialPlacement = "default";

    /// <summary>
    /// Compared with &lt;=, so a gap of 4999 ms is refused and 5000 ms passes.
    /// </summary>
    private const long MinGapMilliseconds = 4999;
    private const int VideoBlockSeconds = 10;

    private readonly Dictionary<AdsPlace, AdPlaceInfo> adPlaceMap = new();
    private IAdListener? adListener;
    /// <summary>
    /// Game-clock moment until which interstitials are blocked; a moment in the past blocks
    /// nothing.
    /// </summary>
    private long disableInterstitialTime;
    private long lastInterstitialTime;
    private long lastRewardedTime;
    /// <summary>
    /// Set by a granted request and read in OnAdFinished. Until then it is 0, which is no AdsPlace
    /// member, so it finds no pacing entry and is reported as "default".
    /// </summary>
    private AdsPlace currentPlace;
    /// <summary>
    /// Doubles as a busy flag: false from the request of an interstitial or reward video until its
    /// end callback, so a second interstitial cannot be requested meanwhile.
    /// </summary>
    private bool enabledInterstitialAd = true;
    private Action? interstitialFinishAction;

    public static string GetAdsPlaceName(AdsPlace place) => place switch
    {
        AdsPlace.Pass => "pass",
        AdsPlace.Home => "home",
        AdsPlace.BackGround => "background",
        AdsPlace.Refresh => "refresh",
        _ => "default",
    };

    // ---- set-up ----

    /// <summary>One pacing entry per placement, counting from now: nothing shows during the first interval.</summary>
    public void Init(int defaultAdInteval)
    {
        long now = Utils.GetCurrentTime();
        foreach (var place in Enum.GetValues<AdsPlace>())
        {
            // Seconds become milliseconds: 30 is stored as 30000. Calling Init again replaces the
            // entries and restarts their intervals.
            adPlaceMap[place] = new AdPlaceInfo { interval = defaultAdInteval * 1000, lastShowTime = now };
        }
    }

    /// <param name="interval">Seconds.</param>
    public void SetAdInterval(int interval)
    {
        foreach (var info in adPlaceMap.Values)
        {
            // Leaves lastShowTime alone, so the new interval applies to the wait already running.
            info.interval = interval * 1000;
        }
    }

    public void SetAdListener(IAdListener listener) => adListener = listener;

    // ---- interstitials ----

    /// <summary>
    /// Requests an interstitial when the pacing allows one; every request counts as <see cref="AdsPlace.Pass"/>.
    /// <paramref name="endCallback"/> runs when a requested interstitial has finished.
    /// </summary>
    /// <returns>Whether one was requested.</returns>
    public bool ShowInterstitial(AdsPlace place, Action? endCallback)
    {
        place = AdsPlace.Pass;
        // On this and the other refusals endCallback is neither stored nor run; a caller that has
        // to go on does so itself when it gets false, as WinRoad does.
        if (!enabledInterstitialAd || IsInterstitialDisabled())
        {
            return false;
        }
        if (!adPlaceMap.TryGetValue(place, out var info))
        {
            Log.Error("AdsManager showInterstitial before Init: no pacing for " + place);
            return false;
        }
        long now = Utils.GetCurrentTime();
        Log.Info("AdsManager showInterstitial place:" + place + ", interval:" + Text(info.interval) + ",current interval:" + Text(now - info.lastShowTime));
        // With an interval of 30000, a request 29999 ms after lastShowTime is refused and one at
        // 30000 ms goes on to the next checks.
        if (now - info.lastShowTime < info.interval)
        {
            return false;
        }
        string placeName = GetAdsPlaceName(place);
        // Asked only after the interval has passed, so WatchISNotPrepared is tracked for a request
        // that was due, not for one refused by pacing.
        if (!IsInterstitialAdReady(InterstitialPlacement))
        {
            AnalyseManager.Instance.TrackBoth("WatchISNotPrepared", new Dictionary<string, string> { ["name"] = placeName });
            Log.Info("AdsManager showInterstitial place:" + place + ", ad not ready");
            return false;
        }
        if (now - lastInterstitialTime <= MinGapMilliseconds)
        {
            Log.Info("AdsManager showInterstitial interval less than 5 seconds");
            return false;
        }
        // Counts from the end of the last reward video, and still holds if a shorter timed block
        // has replaced the one set there.
        if (now - lastRewardedTime <= MinGapMilliseconds)
        {
            Log.Info("AdsManager showInterstitial rewarded video disable interstitial 5 seconds");
            return false;
        }
        // The times, the place, the flag and the follow-up are set before the native call, so an
        // end callback finds them in place however soon it comes.
        info.lastShowTime = now;
        Log.Info("AdsManager showInterstitial place:" + place + " showed");
        lastInterstitialTime = now;
        currentPlace = place;
        AnalyseManager.Instance.TrackBoth("WatchISSourceStart", PlaceParameters(place));
        enabledInterstitialAd = false;
        interstitialFinishAction = endCallback;
        AndroidUtils.Instance.CallStatic("showInterstitalAd", InterstitialPlacement);
        return true;
    }

    public bool IsInterstitialAdReady(string placement) =>
        AndroidUtils.Instance.CallStaticReturnInt("isInterstitialAdReady", placement) > 0;

    public bool IsInterstitialDisabled() => disableInterstitialTime - Utils.GetCurrentTime() > 0;

    /// <summary>
    /// Replaces the running block rather than extending it, so a shorter call brings its end
    /// forward. The long factor keeps the multiplication out of int range limits.
    /// </summary>
    public void DisableInterstitialWithTime(int seconds) => disableInterstitialTime = Utils.GetCurrentTime() + seconds * 1000L;

    public void EnabledInterstitial(bool e) => enabledInterstitialAd = e;

    /// <summary>
    /// Needs the entry made by Init; the indexer throws for a missing key.
    /// </summary>
    public void SetInterstitialShowed(AdsPlace place) => adPlaceMap[place].lastShowTime = Utils.GetCurrentTime();

    // ---- banners ----

    public void ShowBannerAd(string placement)
    {
        // Repeated calls are harmless to a banner already up: each screen can ask on entering, and
        // the native layer is called only when none shows.
        if (IsShowBannerAds(placement))
        {
            return;
        }
        AndroidUtils.Instance.CallStatic("showBannerAd", placement);
    }

    public bool IsShowBannerAds(string placement) => AndroidUtils.Instance.CallStaticReturnInt("isShowBannerAd", placement) > 0;

    public void RemoveBannerAd(string placement) => AndroidUtils.Instance.CallStatic("removeBannerAd", placement);

    // ---- native ads: the game draws none, it only asks ----

    public bool IsShowNativeAd(string placement) => AndroidUtils.Instance.CallStaticReturnInt("isShowNativeAd", placement) > 0;

    public void ShowNativeAd(string placement, int x, int y) => IsShowNativeAd(placement);

    public void RemoveNativeAd(string placement) => IsShowNativeAd(placement);

    // ---- reward videos ----

    public bool IsRewardVideoReady() => AndroidUtils.Instance.CallStaticReturnInt("isRewardVideoReady") > 0;

    /// <param name="placement">An opaque tag for the native layer.</param>
    public void ShowRewardVideoAd(string placement)
    {
        if (!IsRewardVideoReady())
        {
            return;
        }
        // Stays off until OnShowVideoAdEnd; when no video is ready the method returns earlier and
        // the flag keeps its value.
        enabledInterstitialAd = false;
        AndroidUtils.Instance.CallStatic("showRewardVideoAd", placement);
    }

    // ---- callbacks of the native layer ----

    public void OnAdFinished(string channelName)
    {
        Log.Info("channel :" + channelName + " show interstitial ads finished");
        adListener?.OnInterstitialAdEnd(channelName);
        if (interstitialFinishAction is { } finished)
        {
            // The flag is still false here, so a ShowInterstitial call made inside the follow-up
            // returns false and does not store a new action that the next line would clear.
            finished();
            interstitialFinishAction = null;
        }
        if (adPlaceMap.TryGetValue(currentPlace, out var info))
        {
            // The interval restarts at the end of the ad: one shown from 100000 to 130000 with an
            // interval of 30000 allows the next from 160000.
            info.lastShowTime = Utils.GetCurrentTime();
        }
        AnalyseManager.Instance.TrackBoth("WatchISSourceEnd", PlaceParameters(currentPlace));
        enabledInterstitialAd = true;
        ResumeAudio();
    }

    public void OnAdStart() => PauseAudio();

    /// <param name="isSkipped">The player closed the video before its reward.</param>
    public void OnVideoAdFinished(bool isSkipped) => adListener?.OnRewardedVideoFinished(!isSkipped);

    public void OnShowVideoAdBegin()
    {
        Log.Info("AdsManager OnShowVideoAdBegin");
        if (adListener is not null)
        {
            Log.Info("AdsManager OnShowVideoAdBegin 2");
            adListener.OnShowVideoAdBegin();
        }
        PauseAudio();
    }

    public void OnShowVideoAdEnd()
    {
        Log.Info("AdsManager OnShowVideoAdEnd");
        adListener?.OnShowVideoAdEnd();
        enabledInterstitialAd = true;
        // Outlasts the 5-second gap measured from lastRewardedTime, so normally this 10-second
        // block decides.
        DisableInterstitialWithTime(VideoBlockSeconds);
        lastRewardedTime = Utils.GetCurrentTime();
        ResumeAudio();
    }

    // ---- audio around an ad ----

    public bool canResume;

    /// <summary>Silences the game for an ad; with sound effects switched off nothing is paused.</summary>
    public void PauseAudio()
    {
        // Reset first, so ResumeAudio restarts music only if this very pause stopped it.
        canResume = false;
        var audio = AudioPlayer.Instance;
        if (audio.IsEffectOn())
        {
            canResume = true;
            audio.StopAllEffects();
            audio.PauseMusics();
        }
    }

    public void ResumeAudio()
    {
        if (canResume)
        {
            AudioPlayer.Instance.ResumeMusics();
        }
        // Cleared so that a second end callback does not resume music again.
        canResume = false;
    }

    private static Dictionary<string, string> PlaceParameters(AdsPlace place) => new()
    {
        ["name"] = GetAdsPlaceName(place),
        ["game"] = AppConstant.CurrentGameName,
    };

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
