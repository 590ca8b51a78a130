using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The on-screen guidance pointer, as the iron works points it at its throw area.</summary>
public interface IGuidancePointer
{
    bool isTutorialActive { get; set; }

    /// <summary>Points at a scene node with a scale and a rotation in degrees.</summary>
    void SetTarget(Transform target, Vector3 scale, float rotation);
}
