namespace Vantok.Services;

/// <summary>Pacing of one interstitial placement.</summary>
public sealed class AdPlaceInfo
{
    /// <summary>Milliseconds that must pass between two interstitials of the placement.</summary>
    public int interval;

    /// <summary>Game-clock time of the last interstitial, set when it starts and again when it ends.</summary>
    public long lastShowTime;
}
