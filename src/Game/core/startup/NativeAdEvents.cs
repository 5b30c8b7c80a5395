namespace Vantok.Core;

/// <summary>Ad outcomes that <see cref="NativeCallBack"/> passes on to anyone else who follows ads.</summary>
public sealed class NativeAdEvents
{
    /// <summary>An interstitial closed; the argument is its channel name ("" when the payload named none).</summary>
    public event Action<string>? InterstitialFinished;

    public event Action? InterstitialStarted;

    public event Action? VideoBegan;

    /// <summary>A reward video reported its outcome: true when the player skipped it.</summary>
    public event Action<bool>? VideoFinished;

    public event Action? VideoEnded;

    internal void RaiseInterstitialFinished(string channelName) => InterstitialFinished?.Invoke(channelName);

    internal void RaiseInterstitialStarted() => InterstitialStarted?.Invoke();

    internal void RaiseVideoBegan() => VideoBegan?.Invoke();

    internal void RaiseVideoFinished(bool isSkipped) => VideoFinished?.Invoke(isSkipped);

    internal void RaiseVideoEnded() => VideoEnded?.Invoke();
}
