using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// The scene's registry of factory machines, output stacks and coin piles, and the speed factors of the machines'
/// fake visuals (0.5 while the power mode runs, else 1). A second manager removes its whole object.
/// </summary>
public sealed class FactoryManager : Component
{
    public const float PowerModeVisualSpeedFactor = 0.5f;

    public static FactoryManager? Instance;

    [RuntimeOnly] public List<FactoryStackBase> FactoryStackList = new();
    [RuntimeOnly] public List<GoldStackBase> GoldStackList = new();
    [RuntimeOnly] public List<FactoryMachineBase> FactoryMachineList = new();

    [RuntimeOnly] public float FakeLogSpeedFactor = 1f;
    [RuntimeOnly] public float KnifeRotateSpeedFactor = 1f;
    [RuntimeOnly] public float IronColdingSpeedFactor = 1f;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The visual speed factors for the power mode on or off.</summary>
    public void SetVisualSpeedFactors(bool isPowerModeActive)
    {
        float factor = isPowerModeActive ? PowerModeVisualSpeedFactor : 1f;
        FakeLogSpeedFactor = factor;
        KnifeRotateSpeedFactor = factor;
        IronColdingSpeedFactor = factor;
    }

    /// <summary>The first registered stack of the class (or a subclass), in registration order; none when absent.</summary>
    public T? FindStack<T>() where T : FactoryStackBase
    {
        for (int i = 0; i < FactoryStackList.Count; i++)
            if (FactoryStackList[i] is T stack && stack.IsAlive()) return stack;
        return null;
    }

    internal void Register(FactoryStackBase stack)
    {
        if (!FactoryStackList.Contains(stack)) FactoryStackList.Add(stack);
    }

    internal void Register(FactoryMachineBase machine)
    {
        if (!FactoryMachineList.Contains(machine)) FactoryMachineList.Add(machine);
    }
}
