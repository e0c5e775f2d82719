using System.Collections;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.Routines;

/// <summary>A running routine. Yield it from another routine to wait until it has ended.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal RoutineScheduler? scheduler;
    internal WaitKind waitKind;
    internal YieldInstruction? waitInstruction;
    internal Routine? waitRoutine;
    internal double resumeAt;
    internal int waitFrame;

    internal Routine(IEnumerator body, Behaviour? owner, RoutineScheduler? scheduler)
    {
        stack.Push(body);
        this.owner = owner;
        this.scheduler = scheduler;
    }

    /// <summary>A routine that has already ended (what starting on an inactive object gives).</summary>
    public static Routine Finished(Behaviour? owner)
    {
        var routine = new Routine(Array.Empty<object>().GetEnumerator(), owner, null);
        routine.stack.Clear();
        routine.isDone = true;
        routine.stopped = true;
        return routine;
    }

    public Behaviour? owner { get; }

    /// <summary>True once the routine ran to its end, was stopped or failed.</summary>
    public bool isDone { get; internal set; }

    public bool stopped { get; internal set; }

    /// <summary>What the routine threw, if it ended by failing.</summary>
    public Exception? exception { get; internal set; }

    /// <summary>Called once when the routine ends in any way.</summary>
    public event Action<Routine>? Ended;

    public void Stop()
    {
        if (isDone) return;
        stopped = true;
        End();
    }

    internal void End()
    {
        if (isDone && stack.Count == 0) return;
        isDone = true;
        stack.Clear();
        waitInstruction = null;
        waitRoutine = null;
        Ended?.Invoke(this);
        Ended = null;
    }
}

internal enum WaitKind
{
    None,
    NextFrame,
    Seconds,
    EndOfFrame,
    FixedUpdate,
    Instruction,
    Routine,
}
