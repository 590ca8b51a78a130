/*
 * Holds the "inputConfig" settings node, whose createEventSystem flag starts as true.
 */
namespace Frontier.Framework.Configuration;

public sealed class InputConfig : ConfigNode
{
    public const string NodeKey = "inputConfig";

    public bool createEventSystem = true;

    public override string Key => NodeKey;
}
