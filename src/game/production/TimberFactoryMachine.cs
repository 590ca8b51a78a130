using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Production;

/// <summary>The timber mill's machine: logs in, timber out through the saw. It produces only once its tutorial is done.</summary>
public sealed class TimberFactoryMachine : FakeItemMachine
{
    public const int MachineIndex = 0;
    public const string TutoCompletedKey = "isTimberTutoCompletedKey";

    public GameObject? SawDustParticleObj;
    public GameObject? SawObj;

    protected override string TestModeTutorialKey => TutoCompletedKey;

    public static bool IsTutorialCompleted => Prefs.GetInt(TutoCompletedKey) == 1;

    protected override void OnCreate()
    {
        if (SawObj.IsAlive()) SawObj!.SetActive(false);
        Index = MachineIndex;
        base.OnCreate();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (SawObj.IsAlive()) SawObj!.SetActive(true);
    }

    // Until the timber-mill tutorial is done the machine takes logs but makes nothing.
    protected override void OnUpdate()
    {
        if (IsTutorialCompleted) RunCycle();
    }

    protected override void Launch(GameObject fake, Vector3 endPos, ObjectPool pool) => fake.GetComponent<FakeLog>()?.Initialize(this, endPos, pool);
}
