namespace Vantok.Core;

/// <summary>The collection server's answer; members it lacks stay 0 or false, which changes nothing.</summary>
public sealed class ServerCfg
{
    /// <summary>Seconds; replaces the long interstitial interval when above 0.</summary>
    public int longInterval;

    /// <summary>Seconds; replaces the default interstitial interval when above 0.</summary>
    public int shortInterval;

    public bool union3;
    public bool noUnion3;
}
