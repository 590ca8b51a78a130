using Frontier.Game.Sdk;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>What a host hands the game scenes: the map templates and the pieces that come from outside the game.</summary>
public sealed class GameSceneSetup
{
    /// <summary>Asset templates of the maps, in map order (see <see cref="GameObject.CreateTemplate"/>).</summary>
    public IReadOnlyList<GameObject> MapTemplates { get; init; } = Array.Empty<GameObject>();

    /// <summary>The analytics sink; a fresh <see cref="RecordingAnalytics"/> when none is given.</summary>
    public IAnalyticsEvents? Analytics { get; init; }
}
