using System.Globalization;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Tools.LevelCheck.Prove;

/// <summary>
/// Plays one order of actions in a started level as a player would: each action a tap on its
/// target, the next one when the pace says. A pin that only bumped is tapped again after the
/// others, as long as a round of retries gets one more action through.
/// </summary>
public sealed class OrderPlayer
{
    public const float HurriedGap = 0.6f;
    public const float PlayerPatience = 4f;

    /// <summary>A pulled pin slides for 1 s; the world is not at rest before that.</summary>
    private const float SettleAfterAction = 1f;

    /// <summary>The player's first tap comes no sooner than this after the level appears.</summary>
    private const float FirstActionEarliest = 0.5f;

    /// <summary>The world counts as at rest once nothing has moved for this long.</summary>
    private const float RestSpan = 0.25f;

    /// <summary>After the last action the play ends once the world has rested this long...</summary>
    private const float FinalRest = 5f;

    /// <summary>...or this long after the last action, whatever still moves.</summary>
    private const float FinalLimit = 20f;

    private const float RestSpeed = 0.05f;
    private const float RestSpin = 3f;

    private readonly LevelSession _session;
    private readonly Pace _pace;
    private float _lastAction;
    private float _restSince = float.NaN;

    public OrderPlayer(LevelSession session, Pace pace)
    {
        _session = session;
        _pace = pace;
    }

    public PlayResult Play(int level, IReadOnlyList<string> order)
    {
        var taken = new List<string>();
        var stuck = new List<string>();
        int decided = -1;
        try
        {
            _session.Start(level);
            _lastAction = float.NegativeInfinity;
            decided = TakeAll(order, taken, stuck);
            WaitForEnd();
        }
        catch (InvalidOperationException e)
        {
            return Failed($"the game failed at {Seconds()} s: {e.InnerException?.Message ?? e.Message}", taken, stuck);
        }
        if (_session.FirstError is { } error)
        {
            return Failed($"the game logged an error: {error}", taken, stuck);
        }
        if (_session.Probe.Reports > 1)
        {
            return Failed($"the level reported {_session.Probe.Reports} outcomes", taken, stuck);
        }
        var probe = _session.Probe;
        return new PlayResult(probe.Outcome, probe.Reason, _session.Ended ? probe.Seconds : _session.LevelTime, null, taken, decided, stuck);
    }

    /// <summary>Takes the actions in order, then retries the bumped ones; returns the play's <see cref="PlayResult.DecidedAfter"/>.</summary>
    private int TakeAll(IReadOnlyList<string> order, List<string> taken, List<string> stuck)
    {
        var pending = order.ToList();
        bool firstPass = true;
        while (pending.Count > 0)
        {
            var bumped = new List<string>();
            for (int i = 0; i < pending.Count; i++)
            {
                WaitForNextAction();
                if (_session.Ended)
                {
                    return firstPass ? i : -1;
                }
                (Take(pending[i]) ? taken : bumped).Add(pending[i]);
            }
            if (firstPass)
            {
                WaitForNextAction();
                if (_session.Ended)
                {
                    return order.Count;
                }
                firstPass = false;
            }
            // Retry the bumped ones only while a round of retries still gets one through.
            if (bumped.Count == pending.Count)
            {
                stuck.AddRange(bumped);
                return -1;
            }
            pending = bumped;
        }
        return -1;
    }


    private PlayResult Failed(string error, List<string> taken, List<string> stuck) =>
        new(null, null, _session.Started ? _session.LevelTime : 0f, error, taken, -1, stuck);

    private string Seconds() => (_session.Started ? _session.LevelTime : 0f).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Taps the target; true when the tap took effect (a pin came out, a rope was cut, a pad set off).</summary>
    private bool Take(string target)
    {
        _lastAction = _session.LevelTime;
        _restSince = float.NaN;
        var before = Named(target);
        var pin = before?.GetComponent<VantokPinLong>();
        if (_session.Perform(new Step(_session.LevelTime, GestureKind.Tap, target)) is not null)
        {
            // Gone, covered or off the screen: the player cannot reach it now.
            return false;
        }
        if (pin is not null)
        {
            return pin.moved;
        }
        // A pad always answers; a cut rope piece goes with its rope.
        return before?.GetComponent<VantokRope>() is null || Named(target) is null;
    }

    private static GameObject? Named(string name) =>
        Engine.Current.Scenes.AllObjects().FirstOrDefault(o => o.activeInHierarchy && o.name == name);

    /// <summary>Runs frames until the pace calls for the next action or the level has ended.</summary>
    private void WaitForNextAction()
    {
        if (_pace == Pace.Hurried)
        {
            float due = float.IsNegativeInfinity(_lastAction) ? HurriedGap : _lastAction + HurriedGap;
            _session.RunUntil(due);
            return;
        }
        float start = float.IsNegativeInfinity(_lastAction) ? 0f : _lastAction;
        float earliest = float.IsNegativeInfinity(_lastAction) ? FirstActionEarliest : _lastAction + SettleAfterAction;
        while (!_session.Ended && _session.LevelTime < start + PlayerPatience - 1e-4f)
        {
            if (_session.LevelTime >= earliest && RestedFor() >= RestSpan)
            {
                return;
            }
            Frame();
        }
    }

    /// <summary>After the last action: runs until an outcome, a long rest, or the final limit.</summary>
    private void WaitForEnd()
    {
        float from = float.IsNegativeInfinity(_lastAction) ? 0f : _lastAction;
        _restSince = float.NaN;
        while (!_session.Ended && _session.LevelTime < from + FinalLimit - 1e-4f)
        {
            if (_session.LevelTime >= from + SettleAfterAction && RestedFor() >= FinalRest)
            {
                return;
            }
            Frame();
        }
    }

    private void Frame()
    {
        _session.Host.RunFrames(1);
        if (AtRest())
        {
            if (float.IsNaN(_restSince))
            {
                _restSince = _session.LevelTime;
            }
        }
        else
        {
            _restSince = float.NaN;
        }
    }

    private float RestedFor() => float.IsNaN(_restSince) ? 0f : _session.LevelTime - _restSince;

    /// <summary>No body moves and no pad travels.</summary>
    private static bool AtRest()
    {
        foreach (var body in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            if (body.bodyType == RigidbodyType2D.Dynamic && body.simulated && !body.IsSleeping()
                && (body.velocity.Length() > RestSpeed || MathF.Abs(body.angularVelocity) > RestSpin))
            {
                return false;
            }
        }
        return !EngineObject.FindObjectsOfType<VantokMoveablePad>().Any(p => p.isMoving);
    }
}
