using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>Scrolls its renderer's texture like a conveyor belt, through the renderer's own material instance.</summary>
internal sealed class DemoBelt : Component
{
    public float Speed = 0.8f;

    private Material? instance;

    protected internal override void OnStart() => instance = GetComponent<PrimitiveRenderer>()?.Material;

    protected internal override void OnUpdate()
    {
        if (instance == null) return;
        var offset = instance.MainTextureOffset;
        // Keeps the sign of the running value, as the belts of the game do.
        offset.Y = (offset.Y - Timing.DeltaTime * Speed) % 1f;
        instance.MainTextureOffset = offset;
    }
}
