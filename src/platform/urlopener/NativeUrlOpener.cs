using System.Diagnostics;
using Frontier.Platform.Native;

namespace Frontier.Platform.UrlOpener;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http(s) addresses pass, and each is handed to the
/// system opener as one argument of an argument list, never through a shell, so no address can run a command. Store
/// links ("market://details?…") become the store's web page; anything else is refused with a warning.
/// </summary>
public static class NativeUrlOpener
{
    public const string MarketDetailsPrefix = "market://details";

    private static readonly PerEngine<State> state = new(() => new State());

    /// <summary>The store's web page that "market://details" links open, their query appended.</summary>
    public static string StoreDetailsPage { get; set; } = "https://play.google.com/store/apps/details";

    /// <summary>On: addresses are only recorded (tests); nothing is launched.</summary>
    public static bool CaptureOnly
    {
        get => state.Get().CaptureOnly;
        set => state.Get().CaptureOnly = value;
    }

    public static CallLog Calls => state.Get().Calls;

    /// <summary>The addresses handed to the system opener (or captured), in order.</summary>
    public static IReadOnlyList<string> Opened => state.Get().Calls.Named("Launch").Select(c => (string)c[0]!).ToArray();

    /// <summary>Opens the address; false when it was refused or the opener could not be started.</summary>
    public static bool Open(string? url)
    {
        var current = state.Get();
        current.Calls.Record(nameof(Open), url);
        var target = Resolve(url);
        if (target == null)
        {
            EngineLog.Warning($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
            return false;
        }
        current.Calls.Record("Launch", target);
        if (current.CaptureOnly)
            return true;
        return Launch(target);
    }

    /// <summary>The address that would be opened for the given text, or null when it would be refused.</summary>
    public static string? Resolve(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return null;
        var text = url.Trim();
        if (text.StartsWith(MarketDetailsPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var rest = text[MarketDetailsPrefix.Length..];
            if (rest.Length != 0 && rest[0] != '?')
                return null;
            text = StoreDetailsPage + rest;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return null;
        if (string.IsNullOrEmpty(uri.Host))
            return null;
        // The normalised form: no stray spaces or control characters reach the opener.
        return uri.AbsoluteUri;
    }

    private static bool Launch(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }

    private sealed class State
    {
        public bool CaptureOnly;
        public CallLog Calls { get; } = new();
    }
}
