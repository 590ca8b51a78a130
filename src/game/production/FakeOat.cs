using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The bakery's oat sack on its way through the oven; bread at the end.</summary>
public sealed class FakeOat : FakeConveyorItem
{
    [RuntimeOnly] public BreadFactoryMachine? breadFactoryMachine;

    protected override FactoryMachineBase? Machine => breadFactoryMachine;

    public void Initialize(BreadFactoryMachine machine, Vector3 endPos, ObjectPool pool)
    {
        breadFactoryMachine = machine;
        Launch(endPos, pool);
    }
}
