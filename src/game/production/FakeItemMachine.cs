using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// A converting machine whose cycle sends a pooled fake item from its spawn point to its end point, where the fake lays
/// the real output (the timber mill, the bakery, the gold smelter).
/// </summary>
public abstract class FakeItemMachine : FactoryMachineBase
{
    public const int FakePoolSize = 21;

    /// <summary>The template of the fake item.</summary>
    public GameObject? FakeLogPrefab;

    public Transform? LogSpawnPoint;
    public Transform? LogEndPoint;
    [RuntimeOnly] public ObjectPool? objectPool;

    /// <summary>Raised after an item of the first pile's kind lands in the machine (the tutorial refreshes its panel).</summary>
    public event Action? OnTimberUpdateInput;

    /// <summary>The tutorial flag this machine marks done in test mode.</summary>
    protected abstract string TestModeTutorialKey { get; }

    protected override void OnStart()
    {
        if (FakeLogPrefab != null) objectPool = new ObjectPool(FakePoolSize, FakeLogPrefab, Transform);
        MarkTutorialDoneInTestMode(TestModeTutorialKey);
        base.OnStart();
    }

    public override void SetFakeCollectable()
    {
        if (objectPool == null)
        {
            // No fake item to show: the output still comes, at the end point.
            CreateOutput(LogEndPoint.IsAlive() ? LogEndPoint!.Position : Transform.Position);
            return;
        }
        GameObject fake = objectPool.GetFromThePool();
        fake.Transform.LocalScale = Vector3.One;
        fake.Transform.Position = LogSpawnPoint.IsAlive() ? LogSpawnPoint!.Position : Transform.Position;
        Launch(fake, LogEndPoint.IsAlive() ? LogEndPoint!.Position : Transform.Position, objectPool);
    }

    /// <summary>Starts the fake item placed at the spawn point on its way to the end point.</summary>
    protected abstract void Launch(GameObject fake, Vector3 endPos, ObjectPool pool);

    public override void ThrowInputToFacTuto(CollectableObjectType collectableObjectType)
    {
        if (!IsFirstInputKind(collectableObjectType)) return;
        base.ThrowInputToFacTuto(collectableObjectType);
        OnTimberUpdateInput?.Invoke();
    }
}
