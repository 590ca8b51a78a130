namespace Frontier.Game.Maps;

/// <summary>The sink that readers and validation passes write to; every finding names its file, id and field.</summary>
public sealed class ContentReport
{
    private readonly List<ContentError> errors = new();
    private readonly List<ContentError> warnings = new();

    public IReadOnlyList<ContentError> Errors => errors;
    public IReadOnlyList<ContentError> Warnings => warnings;
    public bool HasErrors => errors.Count > 0;

    public void Error(string file, string id, string field, string message) => errors.Add(new ContentError(file, id, field, message));

    public void Warning(string file, string id, string field, string message) => warnings.Add(new ContentError(file, id, field, message));

    /// <summary>Throws one exception listing every error so far, when there is any.</summary>
    public void ThrowIfErrors(string what)
    {
        if (errors.Count > 0) throw new ContentException(what, errors.ToArray());
    }

    public override string ToString() => string.Join(Environment.NewLine, errors);
}
