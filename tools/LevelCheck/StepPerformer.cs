using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Tools.LevelCheck;

/// <summary>
/// Performs one recorded gesture as a finger would: a press and release of the host's scripted
/// pointer over the screen point of the target's touch collider (a swipe moves in between).
/// </summary>
public sealed class StepPerformer
{
    /// <summary>Swipes travel this share of the screen width, split over two frames.</summary>
    private const float SwipeWidths = 0.12f;

    /// <summary>The layers of the colliders that pins, ropes and pads take touches on.</summary>
    public static readonly string[] TouchLayers = { VantokLayers.Drag, VantokLayers.Rope, VantokLayers.IgnoreRaycast };

    private readonly HeadlessHost _host;

    public StepPerformer(HeadlessHost host) => _host = host;

    /// <summary>Presses and releases over the target's touch collider; returns what kept the gesture from reaching it.</summary>
    public string? Perform(Step step)
    {
        if (FindTouchCollider(step.Target, out string? problem) is not { } collider)
        {
            return problem;
        }
        var camera = Camera.main;
        if (camera is null)
        {
            return "the level scene has no main camera";
        }
        var center = collider.transform.TransformPoint(new Vector3(collider.offset, 0f));
        var world = new Vector2(center.X, center.Y);
        var screen = camera.WorldToScreenPoint(center);
        float width = Screen.width, height = Screen.height;
        if (screen.X < 0f || screen.Y < 0f || screen.X >= width || screen.Y >= height)
        {
            return $"its touch collider at ({world.X:0.##}, {world.Y:0.##}) is off the screen";
        }
        var found = Physics2D.Raycast(world, Vector2.Zero, 1f, 1 << collider.gameObject.layer).collider;
        if (found is null || found.gameObject != collider.gameObject)
        {
            string other = found is null ? "nothing" : $"'{found.gameObject.name}'";
            return $"a touch at ({world.X:0.##}, {world.Y:0.##}) finds {other} instead of its touch collider";
        }
        var pointer = _host.Pointer;
        pointer.Press(screen.X, screen.Y);
        _host.RunFrames(1);
        if (step.Gesture != GestureKind.Tap)
        {
            var direction = step.Gesture switch
            {
                GestureKind.SwipeLeft => new Vector2(-1f, 0f),
                GestureKind.SwipeRight => new Vector2(1f, 0f),
                GestureKind.SwipeUp => new Vector2(0f, 1f),
                _ => new Vector2(0f, -1f),
            };
            var travel = direction * (SwipeWidths * width);
            pointer.MoveTo(screen.X + travel.X / 2f, screen.Y + travel.Y / 2f);
            _host.RunFrames(1);
            pointer.MoveTo(screen.X + travel.X, screen.Y + travel.Y);
        }
        pointer.Release();
        _host.RunFrames(1);
        return null;
    }

    /// <summary>The first enabled collider on a touch layer on the object or below it: what a step naming the object presses.</summary>
    public static Collider2D? TouchColliderOf(GameObject target)
    {
        int mask = LayerMask.GetMask(TouchLayers);
        return target.GetComponentsInChildren<Collider2D>().FirstOrDefault(c => c.enabled && (mask & (1 << c.gameObject.layer)) != 0);
    }

    /// <summary>The touch collider of the one active object with that name (on the object or below it).</summary>
    private static Collider2D? FindTouchCollider(string name, out string? problem)
    {
        var named = Engine.Current.Scenes.AllObjects().Where(o => o.activeInHierarchy && o.name == name).ToList();
        if (named.Count == 0)
        {
            problem = "no active object has that name";
            return null;
        }
        if (named.Count > 1)
        {
            problem = $"{named.Count} active objects have that name; touch targets need unique names";
            return null;
        }
        var collider = TouchColliderOf(named[0]);
        problem = collider is null ? $"it has no touch collider on the layers {string.Join(", ", TouchLayers)}" : null;
        return collider;
    }
}
