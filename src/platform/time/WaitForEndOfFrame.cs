namespace Frontier.Platform.Time;

/// <summary>Resumes after drawing, in the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
