/*
 * Keeps two long-lived clients so that requests reuse pooled connections; they differ in whether
 * gzip and deflate bodies are unpacked.
 */
using System.Net;

namespace Frontier.Framework.Web;

/// <summary>The framework's shared HTTP clients. Time-outs are applied per request, not by the client.</summary>
internal static class HttpClients
{
    public static readonly HttpClient Plain = Create(DecompressionMethods.None);

    public static readonly HttpClient Decompressing = Create(DecompressionMethods.GZip | DecompressionMethods.Deflate);

    private static HttpClient Create(DecompressionMethods decompression)
    {
        // Renewing connections after two minutes lets a long-lived client notice DNS changes.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            AutomaticDecompression = decompression,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // HttpClient's default limit of 100 seconds would otherwise apply.
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
