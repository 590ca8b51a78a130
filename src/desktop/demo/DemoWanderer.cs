/*
 * Sends its NavAgent to one random point after another, counting down a rest only while the agent
 * has no path.
 */
using System.Numerics;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>A settler that walks its agent to random points on the ground, resting a moment at each.</summary>
internal sealed class DemoWanderer : Component
{
    public float Range = 16f;

    private NavAgent? agent;
    private float rest;

    protected internal override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        PickTarget();
    }

    protected internal override void OnUpdate()
    {
        if (agent == null || agent.HasPath) return;
        rest -= Timing.DeltaTime;
        if (rest <= 0f) PickTarget();
    }

    private void PickTarget()
    {
        // Set before the search, so a pick that finds no walkable point is tried again after
        // another 0.3 to 1.5 seconds, not on the next frame.
        rest = Rand.Range(0.3f, 1.5f);
        if (agent == null) return;
        var near = new Vector3(Rand.Range(-Range, Range), 0f, Rand.Range(-Range, Range));
        if (Frontier.Platform.Engine.Current.Navigation.RandomPointNear(near, 3f, 2f, out Vector3 point)) agent.SetDestination(point);
    }
}
