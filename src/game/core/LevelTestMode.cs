namespace Frontier.Game.Core;

/// <summary>Editor switches for trying one map: force an index, or start without a map.</summary>
public sealed class LevelTestMode
{
    public bool IsTest;
    public int LevelIndex;
    public bool DontLoadLevel;
}
