/*
 * Scatters a fixed mix of colliders over a square map and measures the physics world apart from
 * the rest of the engine frame. Run steps the host five times to bring the objects in, then drives
 * the world directly through the local Step, which moves the transforms and calls world.Step. The
 * variable moving, shared with Move, sets how many colliders travel, and pairs and steps gather
 * the mean contact count. Overlap and ray queries come last, against the positions the stepping
 * left behind.
 */
using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Bench;

/// <summary>
/// Trigger pairing among 1,000 colliders on a 200 x 200 map (300 bodies, 700 bodiless triggers of all three shapes),
/// all moving, then only 200 moving; and the sphere and ray queries the game runs each frame.
/// </summary>
public static class PhysicsBench
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so all Counter components add to one total, which also includes events raised
        /// during warmup.
        /// </summary>
        public static int Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerStay(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    public static void Run()
    {
        EngineLog.WriteToConsole = false;
        using var host = new HeadlessHost();
        PhysicsWorld world = host.Engine.Physics;
        var rng = new Random(11);
        const int count = 1000;
        var transforms = new Transform[count];
        var velocity = new Vector3[count];

        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 200 - 100, 0, rng.NextSingle() * 200 - 100);
            go.Transform.EulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            // The last digit of i picks the kind: 0-2 are kinematic sphere bodies (300), 3-6
            // sphere triggers (400), 7-8 box triggers (200) and 9 capsule triggers (100). Collider
            // 17, for example, is a box.
            if (i % 10 < 3)
            {
                go.AddComponent<Rigidbody>().IsKinematic = true;
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                go.AddComponent<Counter>();
            }
            else if (i % 10 < 7)
            {
                var s = go.AddComponent<SphereCollider>();
                s.Radius = 0.4f;
                s.IsTrigger = true;
            }
            else if (i % 10 < 9)
            {
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector3(3, 0.5f, 3);
                b.IsTrigger = true;
                go.AddComponent<Counter>();
            }
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.4f;
                c.Height = 1.8f;
                c.IsTrigger = true;
            }
            transforms[i] = go.Transform;
            // Each axis moves at most 0.15 units per step.
            velocity[i] = new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 0.3f;
        }
        host.Step(5);

        int moving = count;
        void Move()
        {
            for (int i = 0; i < moving; i++)
            {
                Vector3 p = transforms[i].Position + velocity[i];
                // The position is written even when it has crossed the edge; only the velocity
                // turns. From x = 99.9 at 0.15 a collider goes to 100.05, then back to 99.9, so it
                // overshoots by no more than one step.
                if (p.X is < -100 or > 100) velocity[i].X = -velocity[i].X;
                if (p.Z is < -100 or > 100) velocity[i].Z = -velocity[i].Z;
                transforms[i].Position = p;
            }
        }

        long pairs = 0, steps = 0;
        // The counters also run during Measure's warmup, so the first mean covers 2,000 steps and
        // the second 1,100. Dividing by steps rather than by the sample count keeps it right.
        void Step()
        {
            Move();
            world.Step(0.02f);
            pairs += world.PairCount;
            steps++;
        }

        // Bytes per step while roaming come from the grid meeting new high-water marks (cells, cell lists); they fall
        // towards zero the longer it runs.
        var (all, allBytes) = Measure.Run(Step, warmup: 1000, samples: 1000);
        // Times the transform writes without the world step, to show how much of the figure above
        // is spent on moving.
        var (moveOnly, _) = Measure.Run(Move, warmup: 50, samples: 500);
        Console.WriteLine($"colliders {world.ColliderCount} (300 bodies), mean pairs in contact {pairs / (double)steps:F1}, hook calls {Counter.Events}");
        Console.WriteLine($"1000 moving: median step {all:F1} us (moving them alone {moveOnly:F1} us), managed bytes per step {allBytes:F1}");

        // Only the first 200 transforms now move; they hold the same mix, with 60 bodies among
        // them. The sums restart so that the first phase does not leak into this mean.
        moving = 200;
        pairs = steps = 0;
        var (some, someBytes) = Measure.Run(Step, warmup: 100, samples: 1000);
        Console.WriteLine($" 200 moving: median step {some:F1} us, managed bytes per step {someBytes:F1}, mean pairs {pairs / (double)steps:F1}");

        // One buffer serves all the overlap queries, so the caller allocates no result array per
        // call. Their counts go into found, which is printed and so keeps the results in use.
        var results = new Collider[64];
        int found = 0;
        var (near, nearBytes) = Measure.Run(() => found += world.OverlapSphere(new Vector3(10, 0, 10), 35f, results), warmup: 50, samples: 1000);
        var (wide, wideBytes) = Measure.Run(() => found += world.OverlapSphere(Vector3.Zero, 90f, results), warmup: 50, samples: 1000);
        var (ray, rayBytes) = Measure.Run(() => found += world.Raycast(new Vector3(-100, 0, 3), Vector3.UnitX, out _, 200f) ? 1 : 0, warmup: 50, samples: 1000);
        Console.WriteLine($"overlap sphere r35 {near:F2} us ({nearBytes:F1} B), r90 {wide:F2} us ({wideBytes:F1} B), ray 200 {ray:F2} us ({rayBytes:F1} B); found {found}");
    }
}
