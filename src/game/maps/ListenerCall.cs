using System.Reflection;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>One checked response: a component of the map and a public method of it without parameters.</summary>
public sealed record ListenerCall(Component Target, MethodInfo Method);
