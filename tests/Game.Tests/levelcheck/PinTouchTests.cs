using Vantok.Level;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>
/// Every pin of every shipped level answers a finger held on its ring or on the middle of its
/// bar, after the stage has settled and whatever it holds (the princess, water, a bomb) rests on it.
/// </summary>
public class PinTouchTests
{
    private const float SettleSeconds = 1f;
    private const float HoldSeconds = 0.3f;

    private static readonly string Content = ContentLocator.Find();

    public static TheoryData<int> Levels() => new(new LevelChecker(Content).Levels());

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_pin_answers_a_held_tap_on_its_ring_and_on_the_middle_of_its_bar(int level)
    {
        var problems = new List<string>();
        foreach (string pin in PinNames(level))
        {
            foreach (string part in new[] { "Box/Handle", "Box/Bar" })
            {
                using var session = new LevelSession(Content, LevelChecker.Seed);
                session.Start(level);
                session.RunUntil(SettleSeconds);
                if (HeldTap(session, pin, part) is { } problem)
                {
                    problems.Add($"'{pin}' at {part}: {problem}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems));
    }

    private static List<string> PinNames(int level)
    {
        using var session = new LevelSession(Content, LevelChecker.Seed);
        session.Start(level);
        var names = EngineObject.FindObjectsOfType<VantokPinLong>().Select(p => p.gameObject.name).ToList();
        Assert.NotEmpty(names);
        return names;
    }

    /// <summary>Presses on the part, holds, releases on the same spot; what went wrong, or null when the pin pulled or shook.</summary>
    private static string? HeldTap(LevelSession session, string pinName, string part)
    {
        var pin = EngineObject.FindObjectsOfType<VantokPinLong>().Single(p => p.gameObject.name == pinName);
        if (VantokGameManager.instance is { isGameOver: true })
        {
            return "the level ended while it settled";
        }
        var at = pin.transform.Find(part)!.position;
        var screen = Camera.main!.WorldToScreenPoint(at);
        var host = session.Host;
        host.Pointer.Press(screen.X, screen.Y);
        host.RunSeconds(HoldSeconds);
        host.Pointer.Release();
        host.RunFrames(1);
        if (pin.isMoving || pin.isShake)
        {
            return null;
        }
        string found = pin.hit.collider?.gameObject.name ?? "nothing";
        return $"no answer at ({at.X:0.##}, {at.Y:0.##}); the press found {found}";
    }
}
