/*
 * Holds the "diagnostics" settings node, whose throwExceptions field starts as true.
 */
namespace Frontier.Framework.Configuration;

public sealed class DiagnosticsConfig : ConfigNode
{
    public const string NodeKey = "diagnostics";

    public bool throwExceptions = true;

    public override string Key => NodeKey;
}
