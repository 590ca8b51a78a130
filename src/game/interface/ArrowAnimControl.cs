using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Interface;

/// <summary>Scrolls the texture of a ground arrow along its length.</summary>
public sealed class ArrowAnimControl : Component
{
    public float Speed = 0.5f;

    /// <summary>The renderer's own material, so other arrows sharing the look keep theirs.</summary>
    [RuntimeOnly] public Material? instanceMat;

    protected override void OnStart()
    {
        PrimitiveRenderer? renderer = GetComponent<PrimitiveRenderer>() ?? GetComponentInChildren<PrimitiveRenderer>();
        if (renderer != null && renderer.MaterialCount > 0) instanceMat = renderer.Material;
    }

    protected override void OnUpdate()
    {
        if (instanceMat == null) return;
        var offset = instanceMat.MainTextureOffset;
        // The sign of the dividend is kept, as the scroll runs downwards.
        offset.Y = (offset.Y - Timing.DeltaTime * Speed) % 1f;
        instanceMat.MainTextureOffset = offset;
    }
}
