namespace Halvane.Worker;

/// <summary>A unit of work's state: idle, running, then succeeded, failed or aborted.</summary>
public class Task
{
    public TaskState CurrentState { get; private set; } = TaskState.Idle;

    public bool IsFinished => CurrentState > TaskState.Running;

    public virtual bool IsValidTask => true;

    public virtual void Execute() => CurrentState = TaskState.Running;

    public void Success() => CurrentState = TaskState.Succeded;

    public void Fail() => CurrentState = TaskState.Failed;

    public void Abort() => CurrentState = TaskState.Aborted;
}
