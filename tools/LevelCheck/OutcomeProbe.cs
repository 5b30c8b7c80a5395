using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Tools.LevelCheck;

/// <summary>
/// Stands in for the level screen: records the level's outcome and when it came, and takes the
/// keys the hero collects as the screen would.
/// </summary>
public sealed class OutcomeProbe : Component, IVantokLevelScreen
{
    /// <summary>Game time at which the level started, as the checker set it.</summary>
    public float startTime;

    public Expectation? Outcome { get; private set; }

    public DieReason? Reason { get; private set; }

    /// <summary>Seconds from the level's start to the outcome.</summary>
    public float Seconds { get; private set; }

    /// <summary>How often the level reported an outcome; the game manager allows one.</summary>
    public int Reports { get; private set; }

    public int KeysCollected { get; private set; }

    public void ShowGameClear() => Record(Expectation.Win, null);

    public void ShowGameOver(DieReason reason) => Record(Expectation.Lose, reason);

    public void CollectKey(GameObject key)
    {
        KeysCollected++;
        Destroy(key);
    }

    private void Record(Expectation outcome, DieReason? reason)
    {
        Reports++;
        if (Outcome is not null)
        {
            return;
        }
        Outcome = outcome;
        Reason = reason;
        Seconds = Time.time - startTime;
    }
}
