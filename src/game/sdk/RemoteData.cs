namespace Dunmere;

/// <summary>The game's remote flags, read anew on every access; a missing value takes the default.</summary>
public static class RemoteData
{
    /// <summary>Always on: no remote key stands behind it.</summary>
    public static bool IS_CAMERA_CROSS => true;

    public static bool IS_HARDER => ReadBool("IS_HARDER", false);

    /// <summary>Boolean text is "true" or "false" in any letter case, white space around it ignored.</summary>
    internal static bool ReadBool(string key, bool defaultValue)
    {
        string text = RemoteDataManager.GetRemoteParameter(key).Trim();
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (text.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        // Anything else (empty, "1", "yes") keeps the default rather than failing the reader.
        return defaultValue;
    }
}
