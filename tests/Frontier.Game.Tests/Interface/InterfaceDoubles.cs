/*
 * Supplies the interface tests with things to point at, show and listen to. TestBuildings and
 * TestCamera create real scene objects, so they need a running scene, while the Fake classes
 * implement only the small interfaces through which the interface code sees beds, stations,
 * soldiers, characters and the safe zone. Their properties are plain switches that a test flips to
 * bring about a state, and the game then reacts on its next frame or, for the safe zone, through
 * an event.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

/// <summary>Real buildings with one pad, made in the running scene.</summary>
public static class TestBuildings
{
    /// <summary>A building at <paramref name="level"/> (-1 locked) with three levels to buy and its pad in front of it.</summary>
    public static T Make<T>(string name, Vector3 at, int level = -1, int coins = 30) where T : UnlockableObjectBase, new()
    {
        // The random suffix keeps two buildings made under one name from sharing a data name.
        var data = new UnlockableObjectData { Name = name + Guid.NewGuid().ToString("N"), CoinAmount = coins };
        // One price list for each of the three levels in the template below. They start empty, so
        // a test that cares about the price adds its own entries.
        for (int i = 0; i < 3; i++) data.UnlockLevelsPriceLists.Add(new PriceList());
        data.Level = level;
        GameObject template = BuildingPrefabs.CreateBuildingTemplate<T>(data, name, levels: 3, pads: 1);
        GameObject building = GameObject.Instantiate(template, at, Quaternion.Identity);
        return building.GetComponent<T>()!;
    }

    public static UnlockableObjectBase Make(string name, Vector3 at, int level = -1, int coins = 30)
        => Make<UnlockableObjectBase>(name, at, level, coins);

    /// <summary>
    /// Index 0 always exists for a building from Make, which asks for exactly one pad.
    /// </summary>
    public static UnlockableControlBase Pad(this UnlockableObjectBase building) => building.UnlockControlBaseList[0];
}

/// <summary>A main camera at a fixed pose: by default 10 units before the origin, looking along +z.</summary>
public static class TestCamera
{
    /// <summary>
    /// The tag is what marks this as the scene's main camera. A position or rotation left out falls
    /// back to the default on its own, so a test can move the camera and keep its direction.
    /// </summary>
    public static Camera Make(Vector3? position = null, Quaternion? rotation = null)
    {
        var eye = new GameObject("TestCamera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        eye.Transform.Rotation = rotation ?? Quaternion.Identity;
        return eye.AddComponent<Camera>();
    }
}

/// <summary>
/// Can be upgraded unless the test says otherwise.
/// </summary>
public sealed class FakeBed : UnlockableObjectBase, IBedTarget
{
    public bool HasUpgrade { get; set; } = true;
}

public sealed class FakeGasStation : UnlockableObjectBase, IGasStationTarget
{
    public bool IsGasCanActive { get; set; }
    public bool HasEscapeCar { get; set; }
    public Transform? EscapeCarFillImage { get; set; }
}

/// <summary>
/// The pointer drops this target once either flag is set. Both start false, so a new soldier is
/// worth pointing at.
/// </summary>
public sealed class FakeSoldier : Component, IRecruitTarget
{
    public Transform? CanvasBaloon { get; set; }
    public bool isRunning { get; set; }
    public bool isOnTurret { get; set; }

    /// <summary>
    /// Only the balloon is moved to the given place; the soldier's own transform stays where it was
    /// created.
    /// </summary>
    public static FakeSoldier Make(Vector3 at)
    {
        var soldier = new GameObject("Soldier").AddComponent<FakeSoldier>();
        RectTransform balloon = RectTransform.Create("SoldierBalloon");
        balloon.Position = at;
        soldier.CanvasBaloon = balloon;
        return soldier;
    }
}

/// <summary>
/// Starts in state 0, in which the pointer keeps it as a target; the tests move it to 1 or 2 to
/// have it let go.
/// </summary>
public sealed class FakeNarrative : Component, INarrativeTarget
{
    public Transform? CanvasBaloon { get; set; }
    public int CurrentNarrativeState { get; set; }

    public static FakeNarrative Make(Vector3 at)
    {
        var character = new GameObject("Narrative").AddComponent<FakeNarrative>();
        RectTransform balloon = RectTransform.Create("NarrativeBalloon");
        balloon.Position = at;
        character.CanvasBaloon = balloon;
        return character;
    }
}

public sealed class FakeSafeZone : ISafeZoneLink
{
    public int InZoneZombieCount { get; private set; }

    public event Action? OnInZombieListChangedEvent;

    /// <summary>
    /// The count is stored before the event is raised, so a listener that reads it back gets the
    /// new value. The event is raised even when the count hasn't changed.
    /// </summary>
    public void Set(int count)
    {
        InZoneZombieCount = count;
        OnInZombieListChangedEvent?.Invoke();
    }
}

public sealed class HungryHome : IHungerSource
{
    public bool IsHungry { get; set; } = true;
}
