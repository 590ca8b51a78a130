using System.Reflection;
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Framework.Seam;
using Halvane;
using Halvane.Serialization.Json;
using Halvane.Utility;

namespace Frontier.Framework.Configuration;

/// <summary>
/// Loads the configuration document shipped as the text resource "Core/config", checks it against the digest
/// generated at build time, and applies a stored patch only when the patch was made for that same document.
/// </summary>
public static class ConfigTools
{
    public const string LastPatchFilename = "lastPatch.json";
    public const string LastCounterPatchFilename = "lastCounterPatch.json";
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";
    public const string LastPatchIdKey = "Core_LastPatchId";
    public const string ConfigRelativePath = "Core/config.json";
    public const string ConfigHashTypeName = "Halvane.Data.Config.ConfigHash";

    private static readonly object gate = new();
    private static Config? lastLoadedConfig;

    /// <summary>Whether the loaded text has the digest the build recorded.</summary>
    public static bool IsConfigFileUnchanged { get; private set; }

    /// <summary>The cached configuration, loaded when there is none or when forced.</summary>
    public static Config LoadConfig(bool force = false)
    {
        // The logger's output loader reads this configuration: let it load and cache the document first, so the
        // logger and everyone else hold the same node objects.
        Log.EnsureCreated();
        lock (gate)
        {
            if (lastLoadedConfig is null || force)
                lastLoadedConfig = LoadConfig(LoadConfigText());
            return lastLoadedConfig;
        }
    }

    /// <summary>Loads the document without touching the cache.</summary>
    public static Config LoadConfigFromFile() => LoadConfig(LoadConfigText(), cache: false);

    public static void ResetConfigCache()
    {
        lock (gate)
            lastLoadedConfig = null;
    }

    /// <summary>The digest the build wrote for the shipped document, or null when the program has none.</summary>
    public static string? GetConfigHash()
    {
        var type = ReflectionUtility.GetType(ConfigHashTypeName);
        var field = type?.GetField("HashValue", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return field?.GetValue(null) as string;
    }

    internal static string? LoadConfigText(bool fromStreamingAssets = false)
    {
        if (fromStreamingAssets && FileUtility.FileExists(ConfigRelativePath, TargetDirectory.StreamingAssets))
            return FileUtility.ReadTextFile(ConfigRelativePath, TargetDirectory.StreamingAssets);

        var text = EngineLink.LoadTextResource(ConfigRelativePath[..^".json".Length]);
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("Local config not found");
            IsConfigFileUnchanged = false;
            return null;
        }
        IsConfigFileUnchanged = CryptographyUtility.MD5(text) == GetConfigHash();
        return text;
    }

    internal static Config LoadConfig(string? text, bool cache = true)
    {
        if (string.IsNullOrEmpty(text))
            return Remember(new Config(), cache);

        PropertyTree? tree;
        try
        {
            tree = JsonParser.ParseJsonToPropertyTree(text);
        }
        catch (Exception)
        {
            Log.Error("Corrupted config file. Check config.json.");
            throw;
        }
        var config = tree is null ? new Config() : new Config(tree);
        ApplyStoredPatch(config);
        return Remember(config, cache);
    }

    private static Config Remember(Config config, bool cache)
    {
        if (cache)
        {
            lock (gate)
                lastLoadedConfig = config;
        }
        return config;
    }

    private static void ApplyStoredPatch(Config config)
    {
        if (!FileUtility.FileExists(LastPatchFilename, TargetDirectory.PersistentDataPath))
            return;
        var hash = GetConfigHash();
        if (!string.IsNullOrEmpty(hash) && EngineLink.GetString(PatchedConfigHashKey) == hash)
        {
            var patchText = FileUtility.ReadTextFile(LastPatchFilename, TargetDirectory.PersistentDataPath);
            if (string.IsNullOrEmpty(patchText))
                return;
            try
            {
                var patch = JsonParser.ParseJsonToPropertyTree(patchText);
                if (patch is not null)
                    config.Update(patch);
                return;
            }
            catch (InvalidJsonFormatException e)
            {
                // A damaged patch must not keep the game from starting: drop it and run on the shipped document.
                Log.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e.Message);
            }
        }
        DiscardStoredPatch();
    }

    private static void DiscardStoredPatch()
    {
        EngineLink.SetString(PatchedConfigHashKey, string.Empty);
        EngineLink.SetString(LastPatchIdKey, string.Empty);
        FileUtility.DeleteFile(LastPatchFilename, TargetDirectory.PersistentDataPath);
        FileUtility.DeleteFile(LastCounterPatchFilename, TargetDirectory.PersistentDataPath);
    }

    /// <summary>
    /// Stores a patch and its counter-patch (the values from before any patch), so the next patch can first
    /// undo this one, and applies it to the live configuration.
    /// </summary>
    public static void ApplyPatch(string patchText, Config config)
    {
        var patchId = CryptographyUtility.MD5(patchText ?? string.Empty);
        var patchExists = FileUtility.FileExists(LastPatchFilename, TargetDirectory.PersistentDataPath);
        if (patchId == EngineLink.GetString(LastPatchIdKey) && patchExists)
        {
            Log.Info("New patch is identical to currently applied one");
            return;
        }

        try
        {
            var hash = GetConfigHash() ?? string.Empty;
            PropertyTree? oldCounterPatch = null;
            if (patchExists && EngineLink.GetString(PatchedConfigHashKey) == hash)
            {
                var counterText = FileUtility.ReadTextFile(LastCounterPatchFilename, TargetDirectory.PersistentDataPath);
                oldCounterPatch = string.IsNullOrEmpty(counterText) ? null : JsonParser.ParseJsonToPropertyTree(counterText);
                if (oldCounterPatch is null)
                {
                    Log.Error("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!");
                    return;
                }
            }

            var patch = JsonParser.ParseJsonToPropertyTree(patchText) ?? new PropertyTree();
            var counterPatch = BuildCounterPatch(patch, oldCounterPatch, config);

            if (!FileUtility.WriteTextFile(LastCounterPatchFilename, Json.GetJsonFromPropertyTree(counterPatch), TargetDirectory.PersistentDataPath) ||
                !FileUtility.WriteTextFile(LastPatchFilename, Json.GetJsonFromPropertyTree(patch), TargetDirectory.PersistentDataPath))
            {
                Log.Error("Could not save patch on the disk because of I/O Exception");
                return;
            }
            EngineLink.SetString(LastPatchIdKey, patchId);
            EngineLink.SetString(PatchedConfigHashKey, hash);

            if (oldCounterPatch is not null)
                config.Update(oldCounterPatch);
            config.Update(patch);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e);
        }
        catch (IOException)
        {
            Log.Error("Could not save patch on the disk because of I/O Exception");
        }
    }

    // For every key of the new patch: the value from before any patch (held by the old counter-patch), else the
    // value the configuration holds now, else "null" (the key did not exist).
    private static PropertyTree BuildCounterPatch(PropertyTree patch, PropertyTree? oldCounter, PropertyTree? current)
    {
        var counter = new PropertyTree();
        for (var i = 0; i < patch.EntryCount; i++)
        {
            var (key, entry) = patch.EntryAt(i);
            object? oldEntry = null;
            object? currentEntry = null;
            oldCounter?.TryGetEntry(key, out oldEntry);
            current?.TryGetEntry(key, out currentEntry);
            if (entry is PropertyTree childPatch)
            {
                if (oldEntry is JsonProperty oldProperty)
                    counter.Set(key, oldProperty.Clone());
                else if (oldEntry is PropertyTree oldTree)
                    counter.Set(key, BuildCounterPatch(childPatch, oldTree, currentEntry as PropertyTree));
                else if (currentEntry is JsonProperty currentProperty)
                    counter.Set(key, currentProperty.Clone());
                else if (currentEntry is PropertyTree currentTree)
                    counter.Set(key, BuildCounterPatch(childPatch, null, currentTree));
                else
                    counter.Set(key, JsonProperty.Null());
            }
            else
            {
                counter.Set(key, (oldEntry ?? currentEntry) switch
                {
                    JsonProperty property => property.Clone(),
                    PropertyTree tree => tree.Clone(),
                    _ => JsonProperty.Null(),
                });
            }
        }
        return counter;
    }
}
