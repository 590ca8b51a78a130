using System.Globalization;
using Frontier.Platform.Device;

namespace Halvane.Metadata;

/// <summary>The device's culture and region, read from the platform locale once at application start.</summary>
public static class SystemLocaleProvider
{
    public static CultureInfo CultureInfo { get; set; } = CultureInfo.InvariantCulture;

    public static RegionInfo RegionInfo { get; set; } = RegionInfo.CurrentRegion;

    /// <summary>The engine's load hook: run before the framework starts.</summary>
    public static void Initialize()
    {
        var locale = NativeDevice.GetDefaultLocale();
        if (locale is null)
        {
            CultureInfo = CultureInfo.CurrentCulture;
            RegionInfo = RegionInfo.CurrentRegion;
            return;
        }
        RegionInfo = TryRegion(locale.Country) ?? RegionInfo.CurrentRegion;
        var culture = TryCulture(locale.Language + "-" + locale.Country) ?? TryCulture(locale.Language);
        if (culture is not null)
            CultureInfo = culture;
    }

    private static RegionInfo? TryRegion(string country)
    {
        if (string.IsNullOrEmpty(country))
            return null;
        try
        {
            return new RegionInfo(country);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static CultureInfo? TryCulture(string name)
    {
        if (string.IsNullOrEmpty(name) || name.EndsWith('-'))
            return null;
        try
        {
            // Only cultures the runtime knows: an unknown code must fall back, not become a made-up culture.
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
