namespace Frontier.Game.Maps;

/// <summary>An event listener on a placement: the game event (a data asset) and the calls it answers with, in order.</summary>
public sealed record ListenerEntry(string Event, IReadOnlyList<ResponseEntry> Responses, string Path);
