/*
 * Stores a value together with the one before it, so that listeners can be told both. Setting
 * Value stores and notifies in one step; Update only stores, and the caller follows with
 * SendUpdateEvent when its other changes are done. An equal value changes nothing either way.
 */
namespace Frontier.Framework.Configuration;

/// <summary>An observable value: setting a different value raises the change events.</summary>
public class SmartProperty<T>
{
    protected T storedValue;
    private T previousValue;

    public SmartProperty(T value)
    {
        storedValue = value;
        previousValue = value;
    }

    public event Action<T>? ValueChanged;

    public event Action<T, T>? ValueChangedFrom;

    public event Action<SmartProperty<T>>? SmartPropertyValueChanged;

    public T Value
    {
        get => storedValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(storedValue, value))
                return;
            // Saved before the overwrite, because ValueChangedFrom passes it as its first
            // argument.
            previousValue = storedValue;
            storedValue = value;
            SendUpdateEvent();
        }
    }

    /// <summary>Stores a new value without raising events; reports whether it changed.</summary>
    public bool Update(T value)
    {
        if (EqualityComparer<T>.Default.Equals(storedValue, value))
            return false;
        previousValue = storedValue;
        storedValue = value;
        return true;
    }

    /// <summary>
    /// Raises even if nothing changed, and knows only the last step: from 1, Update(2) and
    /// Update(3) followed by this call report 2 to 3.
    /// </summary>
    public void SendUpdateEvent()
    {
        ValueChanged?.Invoke(storedValue);
        ValueChangedFrom?.Invoke(previousValue, storedValue);
        SmartPropertyValueChanged?.Invoke(this);
    }

    public static implicit operator T(SmartProperty<T> property) => property.storedValue;

    public override string ToString() => storedValue?.ToString() ?? string.Empty;
}
