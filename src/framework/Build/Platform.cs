/*
 * Turns a text resource into a platform number and a display name. The first read of Current loads
 * the resource and keeps the number in a static field; later reads reuse it while it is not
 * negative. ReloadCurrentPlatformFile reads again at any time and raises platformChanged only when
 * the number differs.
 */
using Frontier.Framework.Seam;

namespace Frontier.Framework.Build;

/// <summary>The platform the build was made for, read from the build-time text resource "Core/BuildDefines/platformInfo".</summary>
public static class Platform
{
    public const int MissingPlatformFile = -2;
    public const int Unknown = 0;
    public const int iOS = 1;
    public const int tvOS = 2;
    public const int Android = 3;
    public const int Amazon = 4;
    public const int Windows = 5;
    /// <summary>
    /// Equal to Windows, so 5 stands for both and GetPlatformName(5) gives "WSAPlayer".
    /// </summary>
    public const int WSAPlayer = 5;
    public const int macOS = 7;
    public const int WindowsStandalone = 8;
    public const int Linux = 9;
    public const int WebGL = 10;
    public const int SamsungTV = 11;
    public const int Switch = 12;

    public const string CoreResourcesPath = "Assets/Core/Resources/";
    public const string PlatformFileResourcePath = "Core/BuildDefines/platformInfo";

    public static readonly int[] AllPlatforms = [iOS, tvOS, Amazon, Android, Windows, macOS, WindowsStandalone, Linux, WebGL, SamsungTV, Switch];

    /// <summary>
    /// Negative means no usable number yet: -1 before the first read, -2 after a read that found no
    /// resource.
    /// </summary>
    private static int current = -1;

    public static event Action<int>? platformChanged;

    /// <summary>The platform number; a missing resource reads -2 and is looked up again at the next read.</summary>
    public static int Current
    {
        get
        {
            if (current < 0)
                ReloadCurrentPlatformFile();
            return current;
        }
    }

    public static string CurrentPlatformName => GetPlatformName(Current);

    public static void ReloadCurrentPlatformFile()
    {
        var previous = current;
        var text = EngineLink.LoadTextResource(PlatformFileResourcePath);
        // The number is not checked against the constants: " 3\n" gives 3, "42" gives 42, and
        // "abc" or empty text gives 0.
        current = text is null ? MissingPlatformFile
            : int.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number
            : Unknown;
        // The first read counts as a change, from -1; repeated misses stay at -2 and raise nothing
        // more.
        if (current != previous)
            platformChanged?.Invoke(current);
    }

    /// <summary>
    /// The cases repeat the constants' values as literals, so a changed or added constant needs its
    /// case changed here too.
    /// </summary>
    public static string GetPlatformName(int platform) => platform switch
    {
        1 => "iOS",
        2 => "tvOS",
        3 => "Android",
        4 => "Amazon",
        5 => "WSAPlayer",
        6 => "Unknown",
        7 => "macOS",
        8 => "WindowsStandalone",
        9 => "Linux",
        10 => "WebGL",
        11 => "SamsungTV",
        12 => "Nintendo Switch",
        _ => "Unknown",
    };

    /// <summary>Forgets the number read (tests).</summary>
    internal static void ResetForTests() => current = -1;
}
