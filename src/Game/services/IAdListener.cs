namespace Vantok.Services;

/// <summary>Hears the outcomes of reward videos and interstitials from <see cref="AdsManager"/>.</summary>
public interface IAdListener
{
    /// <param name="isRewarded">The video was watched to its reward.</param>
    void OnRewardedVideoFinished(bool isRewarded);

    void OnInterstitialAdEnd(string channelName);

    void OnShowVideoAdBegin();

    void OnShowVideoAdEnd();
}
