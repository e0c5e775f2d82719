using System.Collections;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Time;

namespace Pinafore.Platform.Routines;

/// <summary>Runs routines over <see cref="IEnumerator"/> on the main loop. A routine runs at once
/// up to its first wait when started. What it may yield:
/// <list type="bullet">
/// <item>null (or anything unknown): resume next frame, after the behaviours' Update;</item>
/// <item><see cref="WaitForSeconds"/>: resume once the frame clock has moved that far;</item>
/// <item><see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>;</item>
/// <item><see cref="WaitUntil"/>, <see cref="WaitWhile"/>, <see cref="WaitForTask"/>, a
/// <see cref="Task"/>, any <see cref="YieldInstruction"/>: checked at once, then every frame;</item>
/// <item>another <see cref="IEnumerator"/>: runs at once as a nested step; the caller goes on in the
/// same moment the nested one ends;</item>
/// <item>a <see cref="Routine"/>: waits until that routine has ended.</item>
/// </list>
/// A routine that throws is ended and the error is logged.</summary>
public sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    public RoutineScheduler(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Routines that have not ended yet.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                if (!r.isDone) n++;
            }
            return n;
        }
    }

    /// <summary>Starts a routine, optionally owned by a behaviour whose deactivation or destruction
    /// stops it.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner, this);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines.ToArray())
        {
            if (r.owner == owner) r.Stop();
        }
    }

    /// <summary>Stops every routine (the game is shutting down or a test is resetting).</summary>
    public void StopEverything()
    {
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    /// <summary>The per-frame pass, after the behaviours' Update.</summary>
    internal void RunFrame() => RunPass(ResumesThisFrame);

    internal void RunEndOfFrame() => RunPass(static (r, _) => r.waitKind == WaitKind.EndOfFrame);

    internal void RunFixedUpdate() => RunPass(static (r, _) => r.waitKind == WaitKind.FixedUpdate);

    private void RunPass(Func<Routine, RoutineScheduler, bool> ready)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
        {
            if (r.isDone) continue;
            if (ready(r, this)) Advance(r);
        }
        _routines.RemoveAll(static r => r.isDone);
    }

    private static bool ResumesThisFrame(Routine r, RoutineScheduler s)
    {
        if (r.waitFrame >= s._clock.frameCount) return false;
        switch (r.waitKind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return s._clock.timeAsDouble + 1e-7 >= r.resumeAt;
            case WaitKind.Instruction:
                return !KeepWaiting(r);
            case WaitKind.Routine:
                return r.waitRoutine is null || r.waitRoutine.isDone;
            default:
                return false;
        }
    }

    private static bool KeepWaiting(Routine r)
    {
        try
        {
            return r.waitInstruction?.KeepWaiting() ?? false;
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        routine.waitKind = WaitKind.None;
        routine.waitInstruction = null;
        routine.waitRoutine = null;
        while (!routine.isDone)
        {
            var top = routine.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(routine, e);
                return;
            }
            if (routine.isDone) return;
            if (!moved)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0)
                {
                    routine.End();
                    return;
                }
                continue;
            }
            if (Suspend(routine, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private bool Suspend(Routine routine, object? yielded)
    {
        routine.waitFrame = _clock.frameCount;
        switch (yielded)
        {
            case null:
                routine.waitKind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                routine.waitKind = WaitKind.Seconds;
                routine.resumeAt = _clock.timeAsDouble + seconds.seconds;
                return true;
            case WaitForEndOfFrame:
                routine.waitKind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                routine.waitKind = WaitKind.FixedUpdate;
                return true;
            case YieldInstruction instruction:
                routine.waitInstruction = instruction;
                if (!KeepWaiting(routine)) return routine.isDone;
                routine.waitKind = WaitKind.Instruction;
                return true;
            case Task task:
                if (task.IsCompleted) return false;
                routine.waitInstruction = new WaitForTask(task);
                routine.waitKind = WaitKind.Instruction;
                return true;
            case Routine other:
                if (other.isDone) return false;
                routine.waitRoutine = other;
                routine.waitKind = WaitKind.Routine;
                return true;
            case IEnumerator nested:
                routine.stack.Push(nested);
                return false;
            default:
                routine.waitKind = WaitKind.NextFrame;
                return true;
        }
    }

    private static void Fail(Routine routine, Exception e)
    {
        routine.exception = e;
        PlatformLog.Exception(e, routine.owner is null ? "a routine" : $"a routine of {routine.owner}");
        routine.End();
    }
}
