namespace Frontier.Game.Production;

/// <summary>The hand tool a harvest node needs.</summary>
public enum ToolType
{
    Axe = 0,
    Wrench = 1,
    Gun = 2,
    Sickle = 3,
    Pickaxe = 4,
}
