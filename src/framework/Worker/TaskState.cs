/*
 * Orders the states so that Task.IsFinished can test for values above Running.
 */
namespace Halvane.Worker;

public enum TaskState
{
    Idle = 0,
    Running = 1,
    Succeded = 2,
    Failed = 3,
    Aborted = 4,
}
