using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The gold smelter's machine: gold in, gold bars out; each cycle starts the pour animation.</summary>
public sealed class GoldFactoryMachine : FakeItemMachine
{
    public const int MachineIndex = 3;
    public const string TutoCompletedKey = "isGoldTutoCompletedKey";
    public const string PourTrigger = "Pour";

    public Animator? FactoryAnimator;

    /// <summary>The molten gold, shown by the pour animation's events.</summary>
    public GameObject? HotLiquidObject;

    protected override string TestModeTutorialKey => TutoCompletedKey;

    protected override void OnCreate()
    {
        Index = MachineIndex;
        base.OnCreate();
    }

    public override void SetCollectableIntoMachine()
    {
        if (FactoryAnimator.IsAlive()) FactoryAnimator!.SetTrigger(PourTrigger);
        base.SetCollectableIntoMachine();
    }

    protected override void Launch(GameObject fake, Vector3 endPos, ObjectPool pool) => fake.GetComponent<FakeGold>()?.Initialize(this, endPos, pool);
}
