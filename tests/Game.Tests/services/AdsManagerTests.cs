/*
 * Checks how AdsManager paces interstitials, blocks them around reward videos, and passes requests
 * and callbacks between the game and the native side. AdsHost sets up a ProgressHost, calls Init
 * with a 30 s interval and attaches a recording listener. Tests then place the game clock with At,
 * make a request, and compare the native calls since a mark, the log lines or what the listener
 * saw. Ad endings are simulated with Callback, which runs a frame to deliver them and so also
 * moves the clock.
 */
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Core;
using Vantok.Services;

namespace Vantok.Game.Tests.Services;

public class AdsManagerTests
{
    private const string Ready = "isInterstitialAdReady";
    private const string StartJson = "{\"name\":\"pass\",\"game\":\"Vantok\"}";

    /// <summary>
    /// Turning each callback into text puts order and arguments in one list that a single
    /// comparison can check.
    /// </summary>
    private sealed class RecordingListener : IAdListener
    {
        public List<string> Seen { get; } = new();

        public void OnRewardedVideoFinished(bool isRewarded) => Seen.Add("finished " + isRewarded);

        public void OnInterstitialAdEnd(string channelName) => Seen.Add("interstitial end " + channelName);

        public void OnShowVideoAdBegin() => Seen.Add("begin");

        public void OnShowVideoAdEnd() => Seen.Add("end");
    }

    /// <summary>A host whose pacing starts now with the default 30 s interval and an interstitial always ready.</summary>
    private sealed class AdsHost : IDisposable
    {
        private readonly DateTime _start;

        public AdsHost()
        {
            H = new ProgressHost();
            // Read just before Init so that offsets given to At count from the moment the pacing
            // starts; the ProgressHost has to exist first, as it supplies the clock.
            _start = H.Clock.LocalNow;
            Ads.Init(30);
            Ads.SetAdListener(Listener);
            H.Native.AnswerInt(Ready, 1);
        }

        public ProgressHost H { get; }

        public RecordingListener Listener { get; } = new();

        public static AdsManager Ads => AdsManager.Instance;

        /// <summary>Sets the game clock to this many milliseconds after the pacing started.</summary>
        public void At(long ms) => H.Clock.LocalNow = _start + TimeSpan.FromMilliseconds(ms);

        /// <summary>Milliseconds since the pacing started; frames move the clock too.</summary>
        public long Elapsed => (long)Math.Ceiling((H.Clock.LocalNow - _start).TotalMilliseconds);

        /// <summary>Sends a native callback and delivers it.</summary>
        public void Callback(string method, string arg = "")
        {
            H.Native.Callback(method, arg);
            H.Host.RunFrames(1);
        }

        public int Calls => H.Native.Calls.Count;

        /// <summary>
        /// The mark is an earlier value of Calls; skipping that many leaves what was sent since, in
        /// order.
        /// </summary>
        public List<string> CallsSince(int mark) => H.Native.Calls.Skip(mark).Select(c => c.ToString()).ToList();

        public List<string> Log => H.Bridge.LinesAt(LogLevel.Normal).Where(l => l.StartsWith("AdsManager", StringComparison.Ordinal)).ToList();

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// At 29 s the 30 s interval is one second short, so the request stops before it even asks the
    /// native side for readiness.
    /// </summary>
    [Fact]
    public void Nothing_shows_during_the_first_interval_and_the_request_only_logs()
    {
        using var a = new AdsHost();
        a.At(29_000);
        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
        Assert.Empty(a.CallsSince(0));
        Assert.Equal(["AdsManager showInterstitial place:Pass, interval:30000,current interval:29000"], a.Log);
    }

    [Fact]
    public void A_shown_interstitial_blocks_requests_until_it_finishes_and_its_end_restarts_the_interval()
    {
        using var a = new AdsHost();
        int ended = 0;
        a.At(31_000);
        int mark = a.Calls;
        Assert.True(AdsHost.Ads.ShowInterstitial(AdsPlace.Home, () => ended++));
        // Readiness is asked first, then the start is tracked under a prefixed and a plain name,
        // and the ad is requested last.
        Assert.Equal(
        [
            "isInterstitialAdReady(\"default\")",
            $"trackEvent(\"Vantok_WatchISSourceStart\", \"{StartJson}\")",
            $"trackEvent(\"WatchISSourceStart\", \"{StartJson}\")",
            "showInterstitalAd(\"default\")",
        ], a.CallsSince(mark));
        Assert.Contains("AdsManager showInterstitial place:Pass showed", a.Log);

        // Still on screen: refused without a word.
        a.At(62_000);
        int logged = a.Log.Count;
        mark = a.Calls;
        // 31 s have passed since the ad was shown, more than the interval, so what refuses this
        // request is the ad still on screen.
        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
        Assert.Empty(a.CallsSince(mark));
        Assert.Equal(logged, a.Log.Count);

        a.At(70_000);
        mark = a.Calls;
        a.Callback("onInterstitialAdFinished", "{\"channelName\":\"admob\"}");
        Assert.Equal(1, ended);
        Assert.Equal(["interstitial end admob"], a.Listener.Seen);
        Assert.Equal([$"trackEvent(\"Vantok_WatchISSourceEnd\", \"{StartJson}\")", $"trackEvent(\"WatchISSourceEnd\", \"{StartJson}\")"],
            a.CallsSince(mark));

        a.At(99_000); // 29 s after the end
        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
        // The interval runs from the end at 70 s; the extra 100 ms cover the frame that delivered
        // the callback.
        a.At(100_100);
        Assert.True(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));

        a.Callback("onInterstitialAdFinished", "{\"channelName\":\"admob\"}");
        Assert.Equal(1, ended); // a callback runs once, for its own interstitial
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_reported_and_not_requested()
    {
        using var a = new AdsHost();
        // Overrides the ready answer from AdsHost; 40 s is past the interval, so readiness is what
        // refuses the request.
        a.H.Native.AnswerInt(Ready, 0);
        a.At(40_000);
        int mark = a.Calls;

        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));

        Assert.Equal(
        [
            "isInterstitialAdReady(\"default\")",
            "trackEvent(\"Vantok_WatchISNotPrepared\", \"{\"name\":\"pass\"}\")",
            "trackEvent(\"WatchISNotPrepared\", \"{\"name\":\"pass\"}\")",
        ], a.CallsSince(mark));
        Assert.Contains("AdsManager showInterstitial place:Pass, ad not ready", a.Log);
    }

    /// <summary>
    /// With the interval at 0 a floor of 5000 ms remains, counted from the showing and not the end:
    /// shown at 10,000, a request at 14,999 is refused and one at 15,000, exactly on the limit,
    /// passes.
    /// </summary>
    [Fact]
    public void Two_interstitials_are_at_least_five_seconds_apart_whatever_the_interval()
    {
        using var a = new AdsHost();
        AdsHost.Ads.SetAdInterval(0);
        a.At(10_000);
        Assert.True(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
        a.Callback("onInterstitialAdFinished", "{\"channelName\":\"x\"}");

        a.At(14_999);
        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
        Assert.Contains("AdsManager showInterstitial interval less than 5 seconds", a.Log);
        a.At(15_000);
        Assert.True(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
    }

    [Fact]
    public void A_reward_video_blocks_interstitials_while_on_screen_and_for_ten_seconds_after()
    {
        using var a = new AdsHost();
        AdsHost.Ads.SetAdInterval(0);
        a.H.Native.AnswerInt("isRewardVideoReady", 1);
        a.At(60_000);
        AdsHost.Ads.ShowRewardVideoAd("tag");
        Assert.Single(a.H.Native.CallsTo("showRewardVideoAd"));
        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));

        a.At(90_000);
        a.Callback("onShowVideoAdEnd");
        // Delivering the callback moved the clock, so later times are taken from the actual end,
        // rounded up.
        long end = a.Elapsed;
        a.At(end + 6_000);
        int logged = a.Log.Count;
        // No interstitial has been shown and the interval is 0, so this refusal can only come from
        // the video block, which has lapsed by eleven seconds.
        Assert.False(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
        Assert.Equal(logged, a.Log.Count); // the block is silent
        Assert.True(AdsHost.Ads.IsInterstitialDisabled());

        a.At(end + 11_000);
        Assert.True(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
    }

    /// <summary>
    /// A skipped video is reported as not rewarded and a full one as rewarded, while an unreadable
    /// payload does not reach the listener. The begin callback writes two log lines and the
    /// finished ones none.
    /// </summary>
    [Fact]
    public void Video_callbacks_reach_the_listener_with_the_outcome()
    {
        using var a = new AdsHost();
        a.Callback("onShowVideoAdBegin");
        a.Callback("onVideoAdFinished", "{\"isSkipped\":true}");
        a.Callback("onVideoAdFinished", "{\"isSkipped\":false}");
        a.Callback("onVideoAdFinished", "unreadable");
        a.Callback("onShowVideoAdEnd");

        Assert.Equal(["begin", "finished False", "finished True", "end"], a.Listener.Seen);
        Assert.Equal(["AdsManager OnShowVideoAdBegin", "AdsManager OnShowVideoAdBegin 2", "AdsManager OnShowVideoAdEnd"], a.Log);
    }

    /// <summary>
    /// No ready answer is given, so the request stops there; had it set the on-screen block
    /// regardless, the interstitial at 31 s would be refused.
    /// </summary>
    [Fact]
    public void No_video_ready_means_no_request_and_interstitials_stay_allowed()
    {
        using var a = new AdsHost();
        AdsHost.Ads.ShowRewardVideoAd("tag");
        Assert.Empty(a.H.Native.CallsTo("showRewardVideoAd"));
        a.At(31_000);
        Assert.True(AdsHost.Ads.ShowInterstitial(AdsPlace.Pass, null));
    }

    /// <summary>
    /// The manager asks whether a banner shows and requests one when the answer is 0; the removal
    /// is sent in both cases without asking.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_banner_is_requested_only_when_none_shows(int showing, int requests)
    {
        using var a = new AdsHost();
        a.H.Native.AnswerInt("isShowBannerAd", showing);
        AdsHost.Ads.ShowBannerAd("bottom");
        AdsHost.Ads.RemoveBannerAd("bottom");

        Assert.Equal(requests, a.H.Native.CallsTo("showBannerAd").Count);
        Assert.Equal(["isShowBannerAd(\"bottom\")", .. requests == 1 ? new[] { "showBannerAd(\"bottom\")" } : [], "removeBannerAd(\"bottom\")"],
            a.CallsSince(0));
    }

    /// <summary>
    /// Showing and removing both put the same question and, with the host's default answer, send
    /// nothing more.
    /// </summary>
    [Fact]
    public void Native_ad_placements_are_only_asked_about()
    {
        using var a = new AdsHost();
        AdsHost.Ads.ShowNativeAd("ads", 0, 120);
        AdsHost.Ads.RemoveNativeAd("ads");
        Assert.Equal(["isShowNativeAd(\"ads\")", "isShowNativeAd(\"ads\")"], a.CallsSince(0));
    }

    /// <summary>
    /// Uses a bare ProgressHost because AdsHost calls Init, which would hide the case.
    /// </summary>
    [Fact]
    public void An_interstitial_asked_for_before_the_pacing_is_set_up_is_refused_with_an_error()
    {
        using var h = new ProgressHost();
        Assert.False(AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null));
        Assert.Contains(h.Bridge.LinesAt(LogLevel.Error), l => l.Contains("before Init"));
    }

    /// <summary>
    /// Numbers outside the four named places, here 0 and 5, fall back to "default" instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(AdsPlace.Pass, "pass")]
    [InlineData(AdsPlace.Home, "home")]
    [InlineData(AdsPlace.BackGround, "background")]
    [InlineData(AdsPlace.Refresh, "refresh")]
    [InlineData((AdsPlace)0, "default")]
    [InlineData((AdsPlace)5, "default")]
    public void Placements_have_analytics_names(AdsPlace place, string name) =>
        Assert.Equal(name, AdsManager.GetAdsPlaceName(place));
}
