namespace Frontier.Game.Production;

/// <summary>One level of a machine's upgrade table.</summary>
public sealed class FactoryUpgrade
{
    public int inputCount;
    public int outputCount;
    public float speedMultiplier = 1f;
}
