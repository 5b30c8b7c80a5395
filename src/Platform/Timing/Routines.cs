/*
 * Drives enumerators as routines that advance from one wait to the next. Start runs a body at once
 * up to its first wait; Step advances it, and Suspend records what it waits for and from when.
 * AfterFixedStep resumes those waiting on WaitForFixedUpdate and AfterUpdate the others, both over
 * a copy of the running list, because a step may start or stop routines. A routine leaves the list
 * through Stop or StopAll, which also set IsFinished, so that a routine waiting on it can go on.
 */
using System.Collections;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Timing;

/// <summary>A running timed routine; another routine may yield it to wait for its end.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component Owner { get; }

    /// <summary>
    /// The top enumerator is the one being advanced; those below it wait for it to end.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Wait;

    /// <summary>
    /// In scaled or unscaled time, depending on the kind of wait held in Wait.
    /// </summary>
    internal float ResumeAt;

    internal int YieldFrame;

    internal int YieldFixedStep;

    public bool IsFinished { get; internal set; }

    public bool KeepWaiting => !IsFinished;
}

/// <summary>
/// Runs timed routines: each step runs until it yields what it waits for (null = next frame,
/// seconds, the next physics step, a condition, another routine or enumerator). Routines end
/// with their owner's destruction or deactivation.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();
    private int _fixedSteps;

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.name}' is inactive or destroyed");
            // Marked finished so that a routine yielding it does not wait for ever.
            routine.IsFinished = true;
            return routine;
        }
        // Listed before its first step, so a body that ends at once is taken out again by Stop.
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Coroutine routine)
    {
        routine.IsFinished = true;
        _running.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        // Runs backwards so that a removal does not shift entries still to be visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsFinished = true;
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>After each physics step: resume the routines waiting for it.</summary>
    internal void AfterFixedStep()
    {
        // Counted before the check: a routine that yielded at count 5 resumes at count 6.
        _fixedSteps++;
        foreach (var r in _running.ToArray())
        {
            if (!r.IsFinished && r.Wait is WaitForFixedUpdate && _fixedSteps > r.YieldFixedStep)
            {
                Step(r);
            }
        }
    }

    /// <summary>Once per frame, after Update.</summary>
    internal void AfterUpdate()
    {
        var clock = _engine.Clock;
        foreach (var r in _running.ToArray())
        {
            if (r.IsFinished || r.Wait is WaitForFixedUpdate)
            {
                continue;
            }
            // Even a zero wait lasts until a later frame: a routine that yields in frame 10 is
            // first checked in frame 11.
            if (clock.frameCount <= r.YieldFrame)
            {
                continue;
            }
            bool ready = r.Wait switch
            {
                null => true,
                WaitForSeconds => clock.time >= r.ResumeAt,
                WaitForSecondsRealtime => clock.unscaledTime >= r.ResumeAt,
                IYieldInstruction y => !Poll(r, y),
                _ => true,
            };
            if (ready)
            {
                Step(r);
            }
        }
    }

    /// <summary>
    /// A condition that throws ends the routine; the true returned then reads as still waiting, so
    /// AfterUpdate does not step it.
    /// </summary>
    private bool Poll(Coroutine r, IYieldInstruction y)
    {
        try
        {
            return y.KeepWaiting;
        }
        catch (Exception e)
        {
            Fail(r, e);
            return true;
        }
    }

    private void Step(Coroutine r)
    {
        r.Wait = null;
        while (!r.IsFinished)
        {
            // Checked on every pass, since the code just run may have destroyed or deactivated the
            // owner.
            if (!r.Owner.IsAlive || !r.Owner.gameObject.activeInHierarchy)
            {
                Stop(r);
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                // The outer enumerator goes on within the same step, with no frame in between.
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            Suspend(r, yielded);
            return;
        }
    }

    private void Suspend(Coroutine r, object? yielded)
    {
        var clock = _engine.Clock;
        r.Wait = yielded;
        r.YieldFrame = clock.frameCount;
        r.YieldFixedStep = _fixedSteps;
        switch (yielded)
        {
            case WaitForSeconds w:
                r.ResumeAt = clock.time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.ResumeAt = clock.unscaledTime + w.Seconds;
                break;
            case IYieldInstruction:
            case WaitForFixedUpdate:
            case null:
                break;
            default:
                Log.Warning($"routine of '{r.Owner.name}' yielded {yielded.GetType().Name}; waiting one frame");
                // A value of an unknown kind, such as a number, is treated like null and resumes
                // next frame.
                r.Wait = null;
                break;
        }
    }

    private void Fail(Coroutine r, Exception e)
    {
        _engine.Lifecycle.HookErrors.Add(e);
        Log.Error($"routine of '{(r.Owner.IsAlive ? r.Owner.transform.HierarchyPath : "(destroyed)")}' failed: {e}");
        Stop(r);
    }
}
