namespace Frontier.Game.Production;

/// <summary>A tree: cut with the axe, gives logs.</summary>
public class TreeCuttable : CuttableBase
{
}
