namespace Frontier.Platform.Scene;

/// <summary>
/// Authored data shared by every object that names it (a resource kind, a building's prices). Copies of an object keep
/// pointing at the same asset, unlike plain records inside components, which are copied.
/// </summary>
public abstract class DataAsset
{
    public string Name = "";

    public override string ToString() => Name;
}
