using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>
/// The root component of a map template; the map flow grows it. A map number played for the first time starts with
/// every building locked again, prices and paid coins included, even when its template was played before.
/// </summary>
public class Level : Component
{
    public const string levelFirstTimeOpeningKey = "levelFirstTimeOpeningKey";

    /// <summary>This map number has not been started yet (the key counts map numbers from 1).</summary>
    public bool LevelFirstTimeOpening
    {
        get => Prefs.GetInt(FirstOpeningKey, 1) == 1;
        set => Prefs.SetInt(FirstOpeningKey, value ? 1 : 0);
    }

    private static string FirstOpeningKey => levelFirstTimeOpeningKey + (DataManager.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        if (LevelFirstTimeOpening) LockBuildings();
    }

    protected override void OnStart()
    {
        if (LevelFirstTimeOpening) LevelFirstTimeOpening = false;
    }

    // Runs before any building reads its level: creation hooks of the map all run before its first activations.
    private void LockBuildings()
    {
        foreach (UnlockableObjectBase building in GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true))
        {
            UnlockableObjectData? data = building.ObjectData;
            if (data != null && !data.IsDefault) data.ResetToLocked();
        }
    }
}
