namespace Frontier.Platform.Native;

/// <summary>One call a stand-in received, with its arguments as given.</summary>
public sealed record NativeCall(string Name, IReadOnlyList<object?> Arguments)
{
    public object? this[int index] => Arguments[index];

    public override string ToString() => Name + "(" + string.Join(", ", Arguments) + ")";
}
