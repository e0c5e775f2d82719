namespace Pinafore.Platform.Routines;

/// <summary>Waits until a task has finished (successfully or not); the routine then reads the
/// task's result or error itself. Yielding a <see cref="Task"/> directly does the same.</summary>
public sealed class WaitForTask : YieldInstruction
{
    public WaitForTask(Task task)
    {
        this.task = task ?? throw new ArgumentNullException(nameof(task));
    }

    public Task task { get; }

    public override bool KeepWaiting() => !task.IsCompleted;
}
