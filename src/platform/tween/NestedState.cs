namespace Frontier.Platform.Tween;

/// <summary>Where an item of a sequence stands after a seek.</summary>
internal enum NestedState : byte { Pending, Playing, Done, Failed }
