/*
 * Steps iterator-based routines on the calling thread, one wait at a time. Start runs a routine up
 * to its first wait and lists it only if it is unfinished; Tick and TickEndOfFrame then step the
 * listed ones that are due. Step advances the routine's stack of iterators to the next yielded
 * value, which SetWait turns into the wait fields that IsReady reads. Stopping only marks a
 * routine as done, and the sweep that closes each tick drops it from the list.
 */
using System.Collections;

namespace Zestorin.Engine.Core;

/// <summary>Steps every running routine once its wait is over.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new(256);
    private readonly List<Routine> _endOfFrame = new(16);

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>
    /// The first step runs before this returns, so a short body may already be done. A refused
    /// routine also comes back done, so a routine that yields it is not held up for good.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.IsDone = true;
            routine.WasStopped = true;
            return routine;
        }

        Step(routine);
        if (!routine.IsDone)
        {
            _running.Add(routine);
        }

        return routine;
    }

    /// <summary>
    /// Leaves the routine in _running, so StopAll and StopAllOf can call this inside a foreach over
    /// that list.
    /// </summary>
    internal void Stop(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        routine.IsDone = true;
        routine.WasStopped = true;
        routine.Stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in _running)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                Stop(r);
            }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (Routine r in _running)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner.SceneObject, obj))
            {
                Stop(r);
            }
        }
    }

    /// <summary>Resumes routines whose wait is over (the pass after updates).</summary>
    internal void Tick()
    {
        long frame = _world.Clock.FrameCount;
        // Routines started by these steps are appended past this count; they have already made
        // their first step and wait for a later tick.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            if (r.IsDone || r.WaitKind == RoutineWait.EndOfFrame || !IsReady(r, frame))
            {
                continue;
            }

            Step(r);
        }

        _running.RemoveAll(static r => r.IsDone);
    }

    internal void TickEndOfFrame()
    {
        _endOfFrame.Clear();
        foreach (Routine r in _running)
        {
            if (!r.IsDone && r.WaitKind == RoutineWait.EndOfFrame)
            {
                _endOfFrame.Add(r);
            }
        }

        // Goes over a copy because a step may start a routine and so add to _running, which would
        // break a foreach over it.
        foreach (Routine r in _endOfFrame)
        {
            // An earlier step in this pass may have stopped this one.
            if (!r.IsDone)
            {
                Step(r);
            }
        }

        _running.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r, long frame)
    {
        // A wait yielded in frame 10 gets ResumeFrame 11, so even zero seconds or a finished task
        // costs a frame.
        if (frame < r.ResumeFrame)
        {
            return false;
        }

        return r.WaitKind switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.GameSeconds => _world.Clock.GameTime >= r.Deadline,
            RoutineWait.RealSeconds => _world.Clock.RealTime >= r.Deadline,
            RoutineWait.Instruction => !KeepWaiting((IYieldInstruction)r.WaitTarget!, r),
            RoutineWait.Task => ((Task)r.WaitTarget!).IsCompleted,
            _ => true,
        };
    }

    // No lambda here: a closure over the routine would be allocated on every readiness check.
    private bool KeepWaiting(IYieldInstruction instruction, Routine r)
    {
        try
        {
            return instruction.KeepWaiting;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Wait condition of a routine on {r.Owner} failed; the routine is stopped");
            Stop(r);
            // Reporting true makes IsReady false, so Tick skips the stopped routine and then
            // sweeps it out.
            return true;
        }
    }

    private void Step(Routine r)
    {
        while (r.Stack.Count > 0)
        {
            IEnumerator top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on {r.Owner} threw; it is stopped");
                Stop(r);
                return;
            }

            // Stop has emptied the stack by now, so going on to Pop would throw.
            if (r.IsDone)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested iterator starts within this step, and its parent likewise resumes in
                // the step where it ends; only a yielded wait hands control back.
                r.Stack.Push(nested);
                continue;
            }

            SetWait(r, yielded);
            return;
        }

        r.IsDone = true;
    }

    private void SetWait(Routine r, object? yielded)
    {
        FrameClock clock = _world.Clock;
        r.ResumeFrame = clock.FrameCount + 1;
        r.WaitTarget = null;
        switch (yielded)
        {
            case null:
                r.WaitKind = RoutineWait.NextFrame;
                break;
            case WaitForEndOfFrame:
                // TickEndOfFrame picks routines by this kind alone, so the wait can end in the
                // frame it began.
                r.WaitKind = RoutineWait.EndOfFrame;
                r.ResumeFrame = clock.FrameCount;
                break;
            case WaitForSeconds s:
                r.WaitKind = RoutineWait.GameSeconds;
                r.Deadline = clock.GameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.WaitKind = RoutineWait.RealSeconds;
                r.Deadline = clock.RealTime + s.Seconds;
                break;
            case IYieldInstruction instruction:
                // Routine and SceneOperation land here, so yielding one waits until it is done.
                r.WaitKind = RoutineWait.Instruction;
                r.WaitTarget = instruction;
                break;
            case Task task:
                r.WaitKind = RoutineWait.Task;
                r.WaitTarget = task;
                break;
            default:
                r.WaitKind = RoutineWait.NextFrame;
                break;
        }
    }
}
