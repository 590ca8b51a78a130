/*
 * Gives tests a real HTTP endpoint without leaving the machine. The constructor starts listening
 * and launches AcceptLoop, which hands each connection to Serve; Serve parses one request, records
 * it, runs the handler and closes the client. Handlers write straight to the stream, usually
 * through Respond, but may also send partial or delayed answers. Dispose ends the accepting loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Frontier.Framework.Tests.Support;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 for the download and request tests: each connection carries one request,
/// which is recorded and answered by the test's handler, then closed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Func<Request, Stream, Task> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<Request> requests = new();

    public LoopbackServer(Func<Request, Stream, Task> handler)
    {
        this.handler = handler;
        // Port 0 lets the system pick a free port, so several servers can run side by side; Port
        // reads the real number once the listener has started.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The loop runs in the background for the server's lifetime and catches its own
        // exceptions, so nothing awaits it.
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<Request> Requests => requests.ToList();

    /// <summary>Answers every request with this status and body.</summary>
    public static LoopbackServer Answering(int status, string body, params (string Name, string Value)[] headers) =>
        new((_, stream) => Respond(stream, status, Encoding.UTF8.GetBytes(body), headers));

    public static async Task Respond(Stream stream, int status, byte[] body, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(status).Append(' ').Append(Reason(status)).Append("\r\n");
        // Counts encoded bytes, not characters: a body of é has length 2 in UTF-8.
        head.Append("Content-Length: ").Append(body.Length).Append("\r\n");
        head.Append("Connection: close\r\n");
        foreach (var (name, value) in headers)
            head.Append(name).Append(": ").Append(value).Append("\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Both the cancelled token and the stopped listener surface here as exceptions,
                // which end the loop.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a slow handler does not hold up the next connection.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null)
                    return;
                // Recorded before the handler runs, so a test that has received its answer will
                // find the request in Requests.
                requests.Enqueue(request);
                await handler(request, stream);
            }
            catch (Exception)
            {
                // A client that went away (a cancelled download) ends its connection.
            }
        }
    }

    private static async Task<Request?> ReadRequest(Stream stream)
    {
        var buffer = new List<byte>();
        // Reading one byte at a time stops exactly after the blank line, leaving the body's bytes
        // in the stream for the read further down.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            // Zero bytes means the client closed before finishing its headers; such a connection
            // is neither recorded nor answered.
            if (await stream.ReadAsync(one) == 0)
                return null;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // For GET /a HTTP/1.1 the parts are GET, /a and the version, of which the first two are
        // kept.
        var parts = lines[0].Split(' ');
        // Names match in any letter case, and a repeated header keeps its last value.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        // A body is read only when a positive Content-Length announces it; otherwise Body is
        // empty.
        if (headers.TryGetValue("Content-Length", out var length) && int.TryParse(length, out var size) && size > 0)
        {
            body = new byte[size];
            var read = 0;
            while (read < size)
                read += await stream.ReadAsync(body.AsMemory(read));
        }
        return new Request(parts[0], parts[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';

    /// <summary>
    /// Stops new connections only; a handler already running is left to finish.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    public sealed record Request(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }
}
