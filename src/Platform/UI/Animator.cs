using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;

namespace Vantok.Platform.UI;

/// <summary>
/// Plays the clips of its <see cref="controller"/> on its object and the objects below it, after
/// Update each frame. Enabling it (or activating its object) starts the controller's default clip
/// from the beginning; <see cref="SetTrigger"/> starts the clip the trigger names. A clip that
/// ends goes on to its next clip or holds its last pose; a looping clip starts over. Disabled, it
/// stops where it is.
/// </summary>
public sealed class Animator : Component
{
    private AnimationClip? _clip;
    private float _time;
    private bool _fresh;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public AnimatorController? controller;

    /// <summary>Multiplies the clip time.</summary>
    public float speed = 1f;

    /// <summary>Plays on while the game's time scale is 0 (menus over a paused level).</summary>
    public bool useUnscaledTime;

    /// <summary>The clip playing, or null.</summary>
    public string? currentClip => _clip?.name;

    public bool isPlaying => _clip is not null;

    /// <summary>Seconds into the current clip.</summary>
    public float time => _time;

    /// <summary>Starts the clip this trigger names; ignored while the animator is not active and enabled.</summary>
    public void SetTrigger(string trigger)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        if (controller is null || !controller.triggers.TryGetValue(trigger, out var clip))
        {
            WarnOnce("trigger " + trigger, $"animator on '{transform.HierarchyPath}' has no trigger '{trigger}'{(controller is null ? " (no controller)" : "")}");
            return;
        }
        Play(clip);
    }

    /// <summary>Starts a clip by name from its beginning.</summary>
    public void Play(string clipName)
    {
        if (controller is null || !controller.clips.TryGetValue(clipName, out var clip))
        {
            WarnOnce("clip " + clipName, $"animator on '{transform.HierarchyPath}' has no clip '{clipName}'");
            return;
        }
        _clip = clip;
        _time = 0f;
        _fresh = true;
    }

    protected override void OnEnable()
    {
        _clip = null;
        if (controller?.defaultClip is { } clip)
        {
            Play(clip);
        }
    }

    protected override void OnDisable() => _clip = null;

    protected override void LateUpdate()
    {
        if (_clip is null)
        {
            return;
        }
        if (!_fresh)
        {
            _time += (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        }
        _fresh = false;
        var clip = _clip;
        if (clip.loop)
        {
            _time %= clip.length;
            Sample(clip, _time);
            return;
        }
        if (_time < clip.length)
        {
            Sample(clip, _time);
            return;
        }
        _time = clip.length;
        Sample(clip, clip.length);
        // The last pose may have switched this object off, which already stopped the animator.
        if (ReferenceEquals(_clip, clip))
        {
            _clip = null;
            if (clip.next is not null && isActiveAndEnabled)
            {
                Play(clip.next);
            }
        }
    }

    private void Sample(AnimationClip clip, float t)
    {
        foreach (var track in clip.tracks)
        {
            var target = track.path.Length == 0 ? transform : transform.Find(track.path);
            if (target is null)
            {
                WarnOnce("path " + track.path, $"animator on '{transform.HierarchyPath}': clip '{clip.name}' animates '{track.path}', which is not there");
                continue;
            }
            Apply(target.gameObject, track, t);
            if (!IsAlive || !ReferenceEquals(_clip, clip))
            {
                return;
            }
        }
    }

    private static void Apply(GameObject target, AnimationTrack track, float t)
    {
        if (track.property == AnimatedProperty.Active)
        {
            // Before its first key the track leaves the flag alone.
            if (t >= track.keys[0].time)
            {
                target.SetActive(StepValue(track.keys, t).X != 0f);
            }
            return;
        }
        var v = Blend(track.keys, t);
        switch (track.property)
        {
            case AnimatedProperty.AnchoredPosition:
                target.GetRectTransform().anchoredPosition = v;
                break;
            case AnimatedProperty.Scale:
                target.transform.localScale = new Vector3(v.X, v.Y, 1f);
                break;
            case AnimatedProperty.Rotation:
                target.transform.localAngle = v.X;
                break;
            case AnimatedProperty.Alpha:
                (target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>()).alpha = v.X;
                break;
        }
    }

    private static Vector2 Blend(IReadOnlyList<AnimationKey> keys, float t)
    {
        if (t <= keys[0].time)
        {
            return keys[0].value;
        }
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t < b.time)
            {
                var a = keys[i - 1];
                float f = Easing.Evaluate(b.ease, (t - a.time) / (b.time - a.time));
                return a.value + (b.value - a.value) * f;
            }
        }
        return keys[^1].value;
    }

    private static Vector2 StepValue(IReadOnlyList<AnimationKey> keys, float t)
    {
        var value = keys[0].value;
        foreach (var k in keys)
        {
            if (k.time <= t)
            {
                value = k.value;
            }
        }
        return value;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }
}
