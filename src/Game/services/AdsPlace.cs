/*
 * Keys the pacing entries in AdsManager; zero names no placement.
 */
namespace Vantok.Services;

/// <summary>Interstitial placements.</summary>
public enum AdsPlace
{
    Pass = 1,
    Home = 2,
    BackGround = 3,
    Refresh = 4,
}
