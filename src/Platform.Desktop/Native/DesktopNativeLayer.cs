using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Desktop.Native;

/// <summary>
/// The native SDK layer of the desktop build, behind the same method names and payloads as
/// the phone's: analytics and reminders go to files in the data folder, mail goes to the
/// system's mailto: handler, ads to <see cref="IDesktopAds"/>, vibration to a shake of the view,
/// and what has no desktop counterpart (review prompt, share sheet, store page) becomes a log line.
/// A call with an unknown method or unfitting arguments is logged and answered false or empty.
/// </summary>
public sealed class DesktopNativeLayer : INativeLayer
{
    /// <summary>The class name the build settings bind to.</summary>
    public const string ClassName = "desktop";

    /// <summary>The callback sent, with the address as its argument, when no program could open a mail.</summary>
    public const string MailFailedCallback = "onSendEmailFailed";

    private const float ShortShakeSeconds = 0.15f;
    private const float ShortShakePixels = 5f;
    private const float LongShakeSeconds = 0.4f;
    private const float LongShakePixels = 9f;

    private readonly Engine _engine;
    private readonly IDesktopAds _ads;
    private readonly IUriOpener _opener;
    private readonly AnalyticsLog _analytics;
    private readonly ReminderBook _reminders;

    public DesktopNativeLayer(Engine engine, IDesktopAds? ads = null, IUriOpener? opener = null)
    {
        _engine = engine;
        _ads = ads ?? new UnavailableAds();
        _opener = opener ?? new SystemUriOpener();
        var folder = engine.Options.DataFolder;
        _analytics = new AnalyticsLog(folder, LocalNow);
        _reminders = new ReminderBook(folder, LocalNow);
    }

    /// <summary>
    /// Makes this layer the one bound under <see cref="ClassName"/>, its ads drawn as cards over
    /// the game; the app calls it at start.
    /// </summary>
    public static void Register(AdCardOptions? ads = null) =>
        NativeLayers.Register(ClassName, () => new DesktopNativeLayer(Engine.Current, new DesktopAdCards(Engine.Current, ads)));

    // The host may swap the wall clock after start (tests move it), so read it at each call.
    private DateTime LocalNow() => _engine.WallClock.LocalNow;

    public void CallStatic(string method, object[] args) => Guarded(() =>
    {
        Call(method, new NativeArgs(method, args));
        return true;
    }, false);

    public int CallStaticReturnInt(string method, object[] args) => Guarded(() => QueryInt(method, new NativeArgs(method, args)), 0);

    public string CallStaticReturnStr(string method, object[] args) => Guarded(() => QueryText(method, new NativeArgs(method, args)), "");

    private void Call(string method, NativeArgs a)
    {
        switch (method)
        {
            case "trackEvent":
                _analytics.TrackEvent(a.Text(0), a.Text(1));
                break;
            case "trackLogin":
                _analytics.TrackLogin();
                break;
            case "scheduleNotification":
                _reminders.Schedule(a.Number(0), a.Text(1), a.Text(2), a.Number(3));
                break;
            case "unscheduleNotification":
                _reminders.WithdrawAll();
                break;
            case "launchAppReview":
                Log.Info("review prompt requested; the desktop has none");
                break;
            case "systemShare":
                Log.Info($"share requested: file '{a.Text(0)}', message '{a.Text(1)}'; the desktop has no share sheet");
                break;
            case "openApplicationMarket":
                Log.Info($"store page of '{a.Text(0)}' requested; the desktop has no store page");
                break;
            case "sendEmail":
                SendEmail(a.Text(0), a.Text(1), a.Text(2));
                break;
            // No vibration motor here: the view shakes instead (the game asks only while its switch is on).
            case "vibrateShort":
                ViewShake.For(_engine).Shake(ShortShakeSeconds, ShortShakePixels);
                break;
            case "vibrateLong":
                ViewShake.For(_engine).Shake(LongShakeSeconds, LongShakePixels);
                break;
            case "vibrate":
                Log.Info($"vibrate '{a.Text(0)}': the pattern is shaken as a short vibration");
                ViewShake.For(_engine).Shake(ShortShakeSeconds, ShortShakePixels);
                break;
            case "showBannerAd":
                _ads.ShowBanner(a.Text(0));
                break;
            case "removeBannerAd":
                _ads.RemoveBanner(a.Text(0));
                break;
            case "showInterstitalAd":
                _ads.ShowInterstitial(a.Text(0));
                break;
            case "showRewardVideoAd":
                _ads.ShowRewardVideo(a.Text(0));
                break;
            default:
                Unknown(method, "call without result");
                break;
        }
    }

    private int QueryInt(string method, NativeArgs a)
    {
        switch (method)
        {
            case "isNotchScreen":
                return 0;
            case "isPad":
                // A window wider than 3:4 is laid out like a tablet.
                return (long)_engine.ScreenWidth * 4 > (long)_engine.ScreenHeight * 3 ? 1 : 0;
            case "isRemoteConfigReady":
                return 0;
            case "isShowBannerAd":
                return Flag(_ads.IsBannerShown(a.Text(0)));
            case "isInterstitialAdReady":
                return Flag(_ads.IsInterstitialReady(a.Text(0)));
            case "isShowNativeAd":
                return Flag(_ads.IsNativeAdShown(a.Text(0)));
            case "isRewardVideoReady":
                return Flag(_ads.IsRewardVideoReady());
            default:
                Unknown(method, "int query");
                return 0;
        }
    }

    private string QueryText(string method, NativeArgs a)
    {
        switch (method)
        {
            case "getVersion":
                return _engine.Options.Version;
            case "getRemoteConfig":
                Log.Info($"remote config '{a.Text(0)}' asked; the desktop has no remote configuration");
                return "";
            default:
                Unknown(method, "text query");
                return "";
        }
    }

    private void SendEmail(string address, string subject, string body)
    {
        Log.Info($"mail to '{address}' handed to the system's mail handler");
        var messages = NativeMessages.For(_engine);
        _opener.Open(MailtoUri.Build(address, subject, body),
            () => messages.Post(NativeMessages.ReceiverObjectName, MailFailedCallback, address));
    }

    private static int Flag(bool value) => value ? 1 : 0;

    private static void Unknown(string method, string kind) => Log.Warning($"native {kind} '{method}' is not known to the desktop layer; ignored");

    private static T Guarded<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (NativeArgumentException e)
        {
            Log.Error($"native call ignored: {e.Message}");
            return fallback;
        }
    }
}
