using Vantok.Platform.Core;

namespace Vantok.Platform.Desktop.Native;

/// <summary>The ad side of the desktop native layer: banners, interstitials, reward videos.</summary>
public interface IDesktopAds
{
    void ShowBanner(string placement);

    void RemoveBanner(string placement);

    bool IsBannerShown(string placement);

    bool IsInterstitialReady(string placement);

    void ShowInterstitial(string placement);

    bool IsNativeAdShown(string placement);

    bool IsRewardVideoReady();

    void ShowRewardVideo(string placement);
}

/// <summary>
/// Ads of a build that draws none: nothing is ever ready or shown, and each request is logged.
/// The window's ad cards take this place once they exist.
/// </summary>
public sealed class UnavailableAds : IDesktopAds
{
    public void ShowBanner(string placement) => NotShown("banner", placement);

    public void RemoveBanner(string placement) => NotShown("banner removal", placement);

    public bool IsBannerShown(string placement) => false;

    public bool IsInterstitialReady(string placement) => false;

    public void ShowInterstitial(string placement) => NotShown("interstitial", placement);

    public bool IsNativeAdShown(string placement) => false;

    public bool IsRewardVideoReady() => false;

    public void ShowRewardVideo(string placement) => NotShown("reward video", placement);

    private static void NotShown(string kind, string placement) => Log.Info($"{kind} for '{placement}' requested; this build shows no ads");
}
