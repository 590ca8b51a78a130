using System.Collections.Concurrent;
using System.Text;
using Frontier.Framework.Tests.Support;

namespace Frontier.Framework.Tests.Assets;

/// <summary>A file server on 127.0.0.1 with routes a test sets: plain files, errors, and hostile answers.</summary>
public sealed class FileServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<Stream, Task>> routes = new(StringComparer.Ordinal);
    private readonly LoopbackServer server;
    private readonly CancellationTokenSource stop = new();
    private Func<Stream, Task>? fallback;

    public FileServer()
    {
        server = new LoopbackServer(Serve);
    }

    public IReadOnlyList<LoopbackServer.Request> Requests => server.Requests;

    public int RequestsFor(string path) => server.Requests.Count(r => r.Target == path);

    public string Url(string path) => server.Url(path);

    public string BaseUrl => server.Url("");

    public void File(string path, byte[] body, string? contentType = null) =>
        routes[path] = stream => contentType is null
            ? LoopbackServer.Respond(stream, 200, body)
            : LoopbackServer.Respond(stream, 200, body, ("Content-Type", contentType));

    /// <summary>Answers every path that has no route of its own with this file.</summary>
    public void AnyPath(byte[] body, string contentType) =>
        fallback = stream => LoopbackServer.Respond(stream, 200, body, ("Content-Type", contentType));

    public void Status(string path, int status) => routes[path] = stream => LoopbackServer.Respond(stream, status, Encoding.UTF8.GetBytes("no"));

    /// <summary>Sends headers announcing a long body and a first part of it, then nothing until the test ends.</summary>
    public void Stall(string path) => routes[path] = async stream =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: 100000\r\n\r\n"));
        await stream.WriteAsync(new byte[100]);
        await stream.FlushAsync();
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
    };

    /// <summary>Streams far more than any limit, without announcing a length.</summary>
    public void Endless(string path) => routes[path] = async stream =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"));
        var chunk = new byte[8192];
        for (var i = 0; i < 10_000 && !stop.IsCancellationRequested; i++)
            await stream.WriteAsync(chunk);
    };

    private Task Serve(LoopbackServer.Request request, Stream stream) =>
        routes.TryGetValue(request.Target, out var route) ? route(stream)
        : fallback is not null ? fallback(stream)
        : LoopbackServer.Respond(stream, 404, Encoding.UTF8.GetBytes("missing"));

    public void Dispose()
    {
        stop.Cancel();
        server.Dispose();
    }
}
