using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Null for absent (destroyed) components, so a held single instance from an old scene reads as none.</summary>
public static class LivenessExtensions
{
    public static T? IfAlive<T>(this T? component) where T : Component => component.IsAlive() ? component : null;
}
