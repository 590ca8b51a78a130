using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// The machine of a worker-driven producer (windmill, gold mine): the building's workers make the items, which the
/// machine lays on its stack at once.
/// </summary>
public abstract class ProducerMachine : FactoryMachineBase
{
    public const int MachineIndex = 1;

    /// <summary>Raised after an item of the first pile's kind lands in the machine.</summary>
    public event Action? OnTimberUpdateInput;

    protected override void OnCreate()
    {
        Index = MachineIndex;
        base.OnCreate();
    }

    protected override void OnStart()
    {
        // In test mode these machines, too, mark the timber-mill tutorial done.
        MarkTutorialDoneInTestMode(TimberFactoryMachine.TutoCompletedKey);
        base.OnStart();
    }

    public override void SetFakeCollectable() => CreateOutput(Transform.Position);

    public override void ThrowInputToFacTuto(CollectableObjectType collectableObjectType)
    {
        if (!IsFirstInputKind(collectableObjectType)) return;
        base.ThrowInputToFacTuto(collectableObjectType);
        OnTimberUpdateInput?.Invoke();
    }
}
