namespace Engine;

/// <summary>
/// Resume once a task has finished (done, failed or cancelled). The routine observes the outcome on the
/// main thread, so a task's work may run elsewhere while game code stays single-threaded.
/// </summary>
public sealed class WaitForTask(Task task) : IYieldInstruction
{
    public Task Task { get; } = task ?? throw new ArgumentNullException(nameof(task));

    public bool KeepWaiting => !Task.IsCompleted;

    public bool Succeeded => Task.IsCompletedSuccessfully;

    /// <summary>Why the task did not succeed, or null.</summary>
    public string? Error => Task.IsFaulted ? Task.Exception!.GetBaseException().Message : Task.IsCanceled ? "cancelled" : null;
}
