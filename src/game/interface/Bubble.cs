namespace Frontier.Game.Interface;

/// <summary>One price bubble layout of a pad and how many price rows it is made for.</summary>
public sealed class Bubble
{
    public UIResourceLayOutBase? ResourceLayOutBase;
    public int resourceCount;
}
