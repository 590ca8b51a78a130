namespace Frontier.Game.Maps;

/// <summary>Content that cannot be used: every error found, not only the first, so one run shows all that needs mending.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string what, IReadOnlyList<ContentError> errors)
        : base($"{what}: {errors.Count} error(s):{Environment.NewLine}{string.Join(Environment.NewLine, errors)}")
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
