/*
 * Gives the bakery's machine its number and tutorial key, and launches a fake oat towards its end
 * position.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The bakery's machine: oats in, bread out through the oven.</summary>
public sealed class BreadFactoryMachine : FakeItemMachine
{
    public const int MachineIndex = 2;
    public const string TutoCompletedKey = "isBreadTutoCompletedKey";

    protected override string TestModeTutorialKey => TutoCompletedKey;

    protected override void OnCreate()
    {
        // Set before the base creation, so code run there already reads 2.
        Index = MachineIndex;
        base.OnCreate();
    }

    protected override void Launch(GameObject fake, Vector3 endPos, ObjectPool pool) => fake.GetComponent<FakeOat>()?.Initialize(this, endPos, pool);
}
