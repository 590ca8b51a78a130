using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The smelter's gold lump on its way to the mould; a gold bar at the end.</summary>
public sealed class FakeGold : FakeConveyorItem
{
    [RuntimeOnly] public GoldFactoryMachine? goldFactoryMachine;

    protected override FactoryMachineBase? Machine => goldFactoryMachine;

    public void Initialize(GoldFactoryMachine machine, Vector3 endPos, ObjectPool pool)
    {
        goldFactoryMachine = machine;
        Launch(endPos, pool);
    }
}
