using Frontier.Game.Production;

namespace Frontier.Game.Sdk;

/// <summary>The kick-start grant, stored as JSON text: entry i of both lists belongs together.</summary>
public sealed class KickStartResourceData
{
    public List<int> AmountList = new();
    public List<CollectableObjectType> TypeList = new();
}
