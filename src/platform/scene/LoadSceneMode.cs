namespace Frontier.Platform.Scene;

public enum LoadSceneMode
{
    /// <summary>Unloads every scene but the survivors and the scenes made at run time.</summary>
    Single,
    Additive,
}
