using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

/// <summary>The player as the interface sees it: walking is set by the test, calls are counted.</summary>
public sealed class FakePlayer : IPlayerLink
{
    public Transform? HealtBarPoint { get; set; }
    public bool IsWalking { get; set; }
    public bool? Shooting { get; private set; }
    public int Revives { get; private set; }

    public event Action<bool>? OnCheckWhetherPlayerInZone;

    public void RaiseInZone(bool inZone) => OnCheckWhetherPlayerInZone?.Invoke(inZone);

    public int Subscribers => OnCheckWhetherPlayerInZone?.GetInvocationList().Length ?? 0;

    public void ActivateShooting(bool isActive) => Shooting = isActive;

    public void Revive() => Revives++;
}

public sealed class FakeActors : IActorMoves
{
    public bool? Moving { get; private set; }
    public void DeactivateAllActorMoves() => Moving = false;
    public void ActivateAllActorMoves() => Moving = true;
}

/// <summary>A resource entry over the store, as the registry's entries behave: a write stores max(value, 0) and notifies.</summary>
public sealed class TestResource : IResourceEntry
{
    public TestResource(CollectableObjectType type)
    {
        CollectableObjectType = type;
        PlayerPrefKey = StoreResourceCounts.Key(type);
        ResourceIcon = "icon_" + type;
    }

    public string PlayerPrefKey { get; }
    public CollectableObjectType CollectableObjectType { get; }
    public string? ResourceIcon { get; }

    public int ResourceAmount
    {
        get => Prefs.GetInt(PlayerPrefKey);
        set
        {
            Prefs.SetInt(PlayerPrefKey, Math.Max(0, value));
            OnResourceUpdate?.Invoke();
        }
    }

    public event Action? OnResourceUpdate;

    public void Notify() => OnResourceUpdate?.Invoke();

    /// <summary>One entry per kind in <paramref name="order"/> (every kind but Empty by default), linked for the interface.</summary>
    public static List<TestResource> Install(params CollectableObjectType[] order)
    {
        if (order.Length == 0) order = Enum.GetValues<CollectableObjectType>().Where(t => t != CollectableObjectType.Empty).ToArray();
        var list = order.Select(t => new TestResource(t)).ToList();
        InterfaceLinks.Resources = list;
        return list;
    }
}

/// <summary>Resource counts that also notify the linked entries, as the registry does when it adds.</summary>
public sealed class NotifyingCounts : IResourceCounts
{
    public void AddAmount(CollectableObjectType type, int amount)
    {
        var entry = (TestResource?)InterfaceLinks.GetResource(type);
        if (entry != null) entry.ResourceAmount += amount;
        else Prefs.SetInt(StoreResourceCounts.Key(type), Math.Max(0, Prefs.GetInt(StoreResourceCounts.Key(type)) + amount));
    }

    public void SetAllResourcesToDefaultAmount()
    {
        foreach (IResourceEntry e in InterfaceLinks.Resources ?? Array.Empty<IResourceEntry>()) e.ResourceAmount = 0;
    }
}

/// <summary>A camera at a fixed pose; shots and kills are recorded.</summary>
public sealed class FakeCamera : ICameraLink
{
    public Vector3 Position = new(0f, 0f, -10f);
    public Quaternion Rotation = Quaternion.Identity;
    public List<(Transform Target, float Duration, bool AllStop)> Shots { get; } = new();
    public int Kills { get; private set; }

    public CameraView View => CameraView.ForScreen(Position, Rotation, 60f, Frontier.Platform.Input.Screen.Size);

    public void SetTweenCamera(Transform target, float duration, bool isAllActorStop) => Shots.Add((target, duration, isAllActorStop));

    public void KillTweens() => Kills++;
}

/// <summary>A pad with its ground label and current bubble as plain objects.</summary>
public sealed class FakePad : Component, IUnlockPad
{
    public Transform? GroundLabel { get; set; }
    public Transform? CurrentLabelImage { get; set; }

    public static FakePad Make(string name, Vector3 at)
    {
        var pad = new GameObject(name).AddComponent<FakePad>();
        pad.Transform.Position = at;
        var ground = new GameObject(name + "Ground");
        ground.Transform.Position = at;
        pad.GroundLabel = ground.Transform;
        RectTransform label = RectTransform.Create(name + "Label");
        label.Position = at + new Vector3(0f, 2f, 0f);
        pad.CurrentLabelImage = label;
        return pad;
    }
}

public class FakeBuilding : Component, IUnlockTarget
{
    public string UnlockableObjectName { get; set; } = "Saw Mill";
    public int Level { get; set; } = -1;
    public bool IsUnlock => Level != -1;
    public bool isIndicatorUpgradeTarget { get; set; }
    public IUnlockPad? unlockableControlBase { get; set; }
    public List<string?> Icons { get; } = new();

    public string? GetBuildingIcon(int index) => index >= 0 && index < Icons.Count ? Icons[index] : null;

    public static T Make<T>(string name, Vector3 at) where T : FakeBuilding, new()
    {
        var building = new GameObject(name).AddComponent<T>();
        building.UnlockableObjectName = name;
        building.Transform.Position = at;
        building.unlockableControlBase = FakePad.Make(name + "Pad", at);
        return building;
    }
}

public sealed class FakeBed : FakeBuilding, IBedTarget
{
    public bool HasUpgrade { get; set; } = true;
    public IReadOnlyList<PriceInfo>? NextLevelPrices { get; set; } = new List<PriceInfo>();
}

public sealed class FakeGasStation : FakeBuilding, IGasStationTarget
{
    public bool IsGasCanActive { get; set; }
    public bool HasEscapeCar { get; set; }
    public Transform? EscapeCarFillImage { get; set; }
}

public sealed class FakeSoldier : Component, IRecruitTarget
{
    public Transform? CanvasBaloon { get; set; }
    public bool isRunning { get; set; }
    public bool isOnTurret { get; set; }

    public static FakeSoldier Make(Vector3 at)
    {
        var soldier = new GameObject("Soldier").AddComponent<FakeSoldier>();
        RectTransform balloon = RectTransform.Create("SoldierBalloon");
        balloon.Position = at;
        soldier.CanvasBaloon = balloon;
        return soldier;
    }
}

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
