namespace Frontier.Game.Maps;

/// <summary>Turns the texts a content file uses for references into the objects they name.</summary>
public interface IReferenceResolver
{
    /// <summary>A data asset of <paramref name="type"/> (or a subclass) named <paramref name="name"/>; else a problem to report.</summary>
    bool TryResolveAsset(Type type, string name, out object? asset, out string problem);

    /// <summary>
    /// A scene object, transform or component of <paramref name="type"/> named by a placement id (optionally
    /// "id/child/path"); else a problem to report. Data files have no placements and answer with a problem.
    /// </summary>
    bool TryResolveObject(Type type, string reference, out object? value, out string problem);
}
