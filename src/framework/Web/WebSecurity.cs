using System.Net;

namespace Frontier.Framework.Web;

/// <summary>Which addresses the framework's downloads and web requests may reach.</summary>
public static class WebSecurity
{
    /// <summary>
    /// Lets plain http reach the loopback address 127.0.0.1 (tests run their servers there). Off in the game:
    /// everything else must be https, checked by the platform's standard certificate validation.
    /// </summary>
    public static bool AllowLoopbackHttp { get; set; }

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        return AllowLoopbackHttp && uri.Scheme == Uri.UriSchemeHttp &&
               IPAddress.TryParse(uri.Host, out var address) && address.Equals(IPAddress.Loopback);
    }
}
