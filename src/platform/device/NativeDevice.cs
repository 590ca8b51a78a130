using System.Globalization;
using Frontier.Platform.Native;

namespace Frontier.Platform.Device;

/// <summary>
/// The device facts the phone's bridges would give: the default locale, the region, the package identifier, which
/// other apps are installed (a configured list, empty by default, never asked of a shell) and the display metrics.
/// Tests override each.
/// </summary>
public static class NativeDevice
{
    /// <summary>The program's own reverse-DNS package identifier.</summary>
    public const string DefaultApplicationIdentifier = "io.frontier.settlement";

    private static readonly PerEngine<State> state = new(() => new State());

    public static CallLog Calls => state.Get().Calls;

    public static string ApplicationIdentifier
    {
        get => state.Get().ApplicationIdentifier;
        set => state.Get().ApplicationIdentifier = value ?? DefaultApplicationIdentifier;
    }

    /// <summary>A locale for tests; null reads the runtime's current culture.</summary>
    public static LocaleInfo? LocaleOverride
    {
        get => state.Get().Locale;
        set => state.Get().Locale = value;
    }

    /// <summary>On: the platform reports no default locale at all.</summary>
    public static bool NoLocale
    {
        get => state.Get().NoLocale;
        set => state.Get().NoLocale = value;
    }

    /// <summary>Metrics for tests; null makes <see cref="GetDisplayMetrics"/> throw, as on a desktop without the query.</summary>
    public static DisplayMetrics? DisplayMetricsOverride
    {
        get => state.Get().Metrics;
        set => state.Get().Metrics = value;
    }

    /// <summary>The platform's default locale, or null when it has none.</summary>
    public static LocaleInfo? GetDefaultLocale()
    {
        var current = state.Get();
        current.Calls.Record(nameof(GetDefaultLocale));
        if (current.NoLocale)
            return null;
        if (current.Locale != null)
            return current.Locale;
        var culture = CultureInfo.CurrentCulture;
        if (culture.Equals(CultureInfo.InvariantCulture))
            return new LocaleInfo("", "");
        var name = culture.Name;
        var dash = name.IndexOf('-');
        return new LocaleInfo(culture.TwoLetterISOLanguageName, dash < 0 ? "" : name[(dash + 1)..]);
    }

    /// <summary>The device region's three-letter code, from the locale's country, else the runtime's current region.</summary>
    public static string GetDeviceRegion()
    {
        Calls.Record(nameof(GetDeviceRegion));
        var country = GetDefaultLocale()?.Country;
        if (!string.IsNullOrEmpty(country))
        {
            try
            {
                return new RegionInfo(country).ThreeLetterISORegionName;
            }
            catch (ArgumentException)
            {
            }
        }
        return RegionInfo.CurrentRegion.ThreeLetterISORegionName;
    }

    public static void SetInstalledApps(IEnumerable<string> packageNames)
    {
        var current = state.Get();
        lock (current.Apps)
        {
            current.Apps.Clear();
            foreach (var name in packageNames)
                current.Apps.Add(name);
        }
    }

    public static bool IsAppInstalled(string packageName)
    {
        var current = state.Get();
        current.Calls.Record(nameof(IsAppInstalled), packageName);
        if (string.IsNullOrEmpty(packageName))
            return false;
        lock (current.Apps)
            return current.Apps.Contains(packageName);
    }

    /// <summary>The display metrics; throws when the desktop has none to give (a desktop is no tablet).</summary>
    public static DisplayMetrics GetDisplayMetrics()
    {
        var current = state.Get();
        current.Calls.Record(nameof(GetDisplayMetrics));
        return current.Metrics ?? throw new NotSupportedException("The display metrics query is not available on this platform.");
    }

    public static void ShowWifiSettings()
    {
        Calls.Record(nameof(ShowWifiSettings));
        EngineLog.Info("The Wi-Fi settings would open here; the desktop has none to show.");
    }

    public static void Reset() => state.Reset();

    private sealed class State
    {
        public CallLog Calls { get; } = new();
        public HashSet<string> Apps { get; } = new(StringComparer.Ordinal);
        public string ApplicationIdentifier = DefaultApplicationIdentifier;
        public LocaleInfo? Locale;
        public bool NoLocale;
        public DisplayMetrics? Metrics;
    }
}
