using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Tools.LevelCheck;

namespace Vantok.Tools.LevelEditor.Recording;

/// <summary>
/// Turns the presses and releases of a play into the steps of a solution run: a gesture is
/// the target pressed and what the release made of it, read the way a pin reads it (a tap
/// within 0.01 screen widths on both axes, else the longer axis decides), at the press time.
/// </summary>
public sealed class GestureRecorder
{
    /// <summary>How far, in screen widths, a release may lie from its press and still be a tap.</summary>
    public const float TapWidths = 0.01f;

    private readonly List<Step> _steps = new();
    private (float At, Vector2 Screen, string Target)? _press;

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>A press at a level time; <paramref name="target"/> is the touch target under it, or null on empty space.</summary>
    public void Press(float at, Vector2 screen, string? target) =>
        _press = target is null ? null : (MathF.Round(at, 2), screen, target);

    public void Release(Vector2 screen, float screenWidth)
    {
        if (_press is not { } press)
        {
            return;
        }
        _press = null;
        _steps.Add(new Step(press.At, Classify((screen - press.Screen) / screenWidth), press.Target));
    }

    public static GestureKind Classify(Vector2 widths)
    {
        float dx = widths.X, dy = widths.Y;
        if (MathF.Abs(dx) <= TapWidths && MathF.Abs(dy) <= TapWidths)
        {
            return GestureKind.Tap;
        }
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            return dx > 0f ? GestureKind.SwipeRight : GestureKind.SwipeLeft;
        }
        return dy > 0f ? GestureKind.SwipeUp : GestureKind.SwipeDown;
    }

    /// <summary>The run these steps make with the outcome seen: win, a loss and its reason, or none within the time played.</summary>
    public Run ToRun(string name, bool? won, DieReason? reason, float endedAt)
    {
        var expect = won switch { true => Expectation.Win, false => Expectation.Lose, null => Expectation.None };
        float last = _steps.Count > 0 ? _steps[^1].At : 0f;
        // The limit leaves room after the outcome seen, so a slightly slower replay still counts.
        float limit = expect == Expectation.None
            ? MathF.Ceiling(MathF.Max(endedAt, last))
            : MathF.Max(SolutionFile.DefaultLimit, MathF.Ceiling(endedAt + 2f));
        return new Run(name, expect, expect == Expectation.Lose ? reason : null, MathF.Max(limit, 1f), _steps.ToList(), Array.Empty<IReadOnlyList<string>>());
    }
}
