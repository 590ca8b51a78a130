using Frontier.Platform;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>Whole records kept as JSON text under one key of the store.</summary>
public static class JSONDataHelper
{
    /// <summary>The record under <paramref name="key"/>, or null when the key is absent or its text does not parse.</summary>
    public static T? LoadData<T>(string key) where T : class
    {
        if (!Prefs.HasKey(key)) return null;
        return RecordJson.TryDeserialize(Prefs.GetString(key), out T? value, message => EngineLog.Warning($"{message} (key \"{key}\")"))
            ? value
            : null;
    }

    public static void SaveData<T>(T data, string key) where T : class => Prefs.SetString(key, RecordJson.Serialize(data));
}
