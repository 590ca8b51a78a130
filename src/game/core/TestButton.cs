#if DEBUG
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>Debug aid, in debug builds only: speeds the game up to three times.</summary>
public sealed class TestButton : Component
{
    public const float FastTimeScale = 3f;

    public void UpgradeTimeScaleEvent() => Timing.TimeScale = FastTimeScale;
}
#endif
