using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// The iron works' machine. Instead of a timer it runs one cycle at a time: the inputs drop, the hot bar slides under
/// the turning knife and cools, and only when the bar has laid its output may the next cycle start.
/// </summary>
public sealed class IronMachine : FactoryMachineBase
{
    public const int MachineIndex = 1;
    public const float IronTimer = 3f;

    public GameObject? FakeIronObj;
    public GameObject? KnifeObj;
    public GameObject? FlameParticleObj;
    [RuntimeOnly] public FakeIron? fakeIron;
    [RuntimeOnly] public IronKnife? ironKnife;

    /// <summary>A cycle is under way.</summary>
    [RuntimeOnly] public bool IsInProgress;

    /// <summary>Raised after an item of the first pile's kind lands in the machine.</summary>
    public event Action? OnIronUpdateInput;

    public override float delay => 0.1f;

    protected override void OnCreate()
    {
        SetShown(false);
        Index = MachineIndex;
        base.OnCreate();
    }

    public override void Initialize()
    {
        SetShown(true);
        fakeIron = GetComponentInChildren<FakeIron>(includeInactive: true);
        ironKnife = GetComponentInChildren<IronKnife>(includeInactive: true);
        timer = IronTimer;
        base.Initialize();
    }

    protected override void OnUpdate()
    {
        if (IsInProgress || !IsFactoryRunning || InputResourceHolders.Count == 0) return;
        if (factoryStoreStack.IsAlive()) factoryStoreStack!.TotalStackAmount++;
        IsInProgress = true;
        RunFactory();
    }

    public override void SetFakeCollectable()
    {
        FakeIron? bar = fakeIron.IfAlive();
        if (bar == null)
        {
            // No bar to show: lay the output and end the cycle at once.
            CreateOutput(Transform.Position);
            CompleteCycle();
            return;
        }
        bar.MoveFakeIronToEndPoint(timer * GetSpeedFactor);
    }

    /// <summary>The bar has laid its output: the next cycle may start.</summary>
    public void CompleteCycle()
    {
        IsInProgress = false;
        CheckMachineRunning();
    }

    public override void ThrowInputToFacTuto(CollectableObjectType collectableObjectType)
    {
        if (!IsFirstInputKind(collectableObjectType)) return;
        base.ThrowInputToFacTuto(collectableObjectType);
        OnIronUpdateInput?.Invoke();
    }

    private void SetShown(bool shown)
    {
        if (KnifeObj.IsAlive()) KnifeObj!.SetActive(shown);
        if (FlameParticleObj.IsAlive()) FlameParticleObj!.SetActive(shown);
        if (FakeIronObj.IsAlive()) FakeIronObj!.SetActive(shown);
    }
}
