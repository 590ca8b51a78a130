namespace Frontier.Game.Production;

/// <summary>How long a harvest node of one kind waits before it regrows.</summary>
public sealed class CuttableGrowDuration
{
    public CollectableObjectType CollectableObjectType;
    public float Duration = 5f;
}
