using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

/// <summary>
/// The player's world with the factory registry. Tests place production buildings from their templates on the map
/// before <see cref="GameSession.StartGame"/>; buildings are unlocked unless a test says otherwise.
/// </summary>
public abstract class ProductionWorld : PlayerWorld
{
    /// <summary>0.25 s of start-up delay and one frame more.</summary>
    protected const float StartUpSeconds = 0.3f;

    protected ProductionWorld(int initialItems = 8) : base(initialItems)
    {
        ProductionPrefabs.CreateFactoryManagerTemplate().Transform.SetParent(Map.Transform);
    }

    protected static UnlockableObjectData Data(string name, bool unlocked = true, int levels = 3)
        => ProductionPrefabs.CreateBuildingData(name, levels, isDefault: unlocked);

    /// <summary>Puts a building template on the map at a position.</summary>
    protected GameObject Place(GameObject template, Vector3 position)
    {
        template.Transform.SetParent(Map.Transform);
        template.Transform.LocalPosition = position;
        return template;
    }

    protected static T Find<T>() where T : class => GameObject.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");

    /// <summary>Starts the game and lets the machines build their grids.</summary>
    protected void StartAndSettle()
    {
        StartGame();
        Host.StepSeconds(StartUpSeconds);
    }

    /// <summary>Gives the player carried items of a kind and lets the stack show them.</summary>
    protected void Carry(CollectableObjectType type, int count)
    {
        Count(type).ResourceAmount = count;
        Host.Step();
    }

    /// <summary>Puts the player at a point; the next physics steps see it there.</summary>
    protected void Teleport(Vector3 position)
    {
        Player.Transform.Position = position;
        Host.Step(3);
    }

    protected static void MarkTimberTutorialDone() => Prefs.SetInt(TimberFactoryMachine.TutoCompletedKey, 1);

    /// <summary>Seconds of game time until the condition holds, stepping frame by frame; fails after the limit.</summary>
    protected float SecondsUntil(Func<bool> condition, float limit = 30f)
    {
        float start = Host.Engine.Clock.Time;
        while (!condition())
        {
            if (Host.Engine.Clock.Time - start > limit) throw new TimeoutException("The condition did not hold within " + limit + " s.");
            Host.Step();
        }
        return Host.Engine.Clock.Time - start;
    }

    /// <summary>A fake worker that a producing building counts.</summary>
    public sealed class FakeWorker : IFactoryWorker
    {
        public bool IsHungerState { get; set; }
        public bool IsIdleState { get; set; }
        public bool IsEmptyAnimStarted { get; set; } = true;
        public bool IsHungry { get; set; }
        public int SentBackToWork;

        public void GoToCut() => SentBackToWork++;
    }

    /// <summary>A fake worker registry in the scene: free workers and the attachments asked of it.</summary>
    public sealed class FakeWorkerRegistry : Component, IWorkerRegistry
    {
        public int Free;
        public readonly List<(FactoryBuildingBase Building, int Count, bool IsStart)> Attached = new();

        public int AvailablePlebCount => Free;

        public event Action? PlebCountUpdate;

        public void AttachPlebToFactory(FactoryBuildingBase building, int count, bool isStart)
        {
            Attached.Add((building, count, isStart));
            for (int i = 0; i < count; i++) building.AttachedPlebs.Add(new FakeWorker());
            if (!isStart) Free -= count;
        }

        public void RaiseCountUpdate() => PlebCountUpdate?.Invoke();
    }
}
