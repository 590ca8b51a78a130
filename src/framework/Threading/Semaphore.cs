using Frontier.Framework.Configuration;

namespace Halvane;

/// <summary>A counting lock with events on its first raise and its last release. Main thread only.</summary>
public sealed class Semaphore
{
    public event Action? Unlocked;

    public event Action? Locked;

    public int Value { get; set; }

    public bool IsLocked => Value != 0;

    public bool IsUnlocked => Value == 0;

    public void Raise()
    {
        Value++;
        if (Value == 1)
            Locked?.Invoke();
    }

    public void Release()
    {
        if (Value == 0)
        {
            Exceptions.Throw(new InvalidOperationException("Semaphore exception: Value is 0 when trying to release"));
            return;
        }
        Value--;
        if (Value == 0)
            Unlocked?.Invoke();
    }
}
