namespace Halvane.Utility;

public enum TargetDirectory
{
    /// <summary>The path is used as given.</summary>
    Global = 0,
    DataPath = 1,
    PersistentDataPath = 2,
    /// <summary>The temporary cache folder.</summary>
    Cache = 3,
    /// <summary>Read-only files shipped with the program.</summary>
    StreamingAssets = 4,
}
