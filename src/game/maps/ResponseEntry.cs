namespace Frontier.Game.Maps;

/// <summary>One response of a listener: a public method without parameters on a component of the target placement.</summary>
public sealed record ResponseEntry(string Target, string Call, string Path);
