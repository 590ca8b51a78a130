using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>Swings its renderer's blend shape between 0 and 100 and back.</summary>
internal sealed class DemoMorph : Component
{
    public float Period = 2f;

    protected internal override void OnUpdate()
        => GetComponent<PrimitiveRenderer>()?.SetBlendShapeWeight(0, Mathf.PingPong(Timing.Time / Period * 200f, 100f));
}
