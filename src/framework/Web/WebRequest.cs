/*
 * Sends one request and turns its outcome into a WebResponse. Send checks the full address with
 * WebSecurity, builds the message from the payload, headers and properties, starts it on a client
 * from HttpClients and hands the request to RequestProcessor. WaitForResponse starts WaitAsync,
 * which awaits the stored task and fills the response; a refused address or a failed build goes
 * straight to Finalise instead. Headers, method, content type and timeout are read during Send, so
 * they must be set before it. The lock on gate guards the handover of the task and its
 * cancellation source between Send, Abort and the readers.
 */
using System.Globalization;
using System.Net.Http.Headers;
using Frontier.Framework.Logging;
using Frontier.Framework.Web;
using Halvane.Utility;

namespace Halvane.Web;

/// <summary>
/// One HTTP request with a pluggable payload. It always finalises once with a <see cref="WebResponse"/> whose
/// success flag, status and message tell what happened; the events follow.
/// </summary>
public sealed class WebRequest
{
    public static readonly IReadOnlyList<string> RestrictedHeaders =
    [
        "Accept", "Connection", "Content-Length", "Content-Type", "Date", "Expect", "Host", "If-Modified-Since",
        "Keep-Alive", "Proxy-Connection", "Range", "Referer", "Transfer-Encoding", "User-Agent",
    ];

    // The restricted headers the client has a typed field for, and how each value is read into it.
    private static readonly Dictionary<string, Func<HttpRequestMessage, string, bool>> HeaderProperties =
        new(StringComparer.OrdinalIgnoreCase)
        {
            ["Accept"] = static (m, v) => m.Headers.TryAddWithoutValidation("Accept", v),
            ["Connection"] = static (m, v) => m.Headers.TryAddWithoutValidation("Connection", v),
            ["Content-Length"] = static (m, v) =>
            {
                // A length belongs to the body, so a request without one, such as a GET with a
                // query payload, returns false here and Send logs a warning.
                if (m.Content is null || !long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var length))
                    return false;
                m.Content.Headers.ContentLength = length;
                return true;
            },
            ["Content-Type"] = static (m, v) =>
            {
                if (m.Content is null || !MediaTypeHeaderValue.TryParse(v, out var type))
                    return false;
                m.Content.Headers.ContentType = type;
                return true;
            },
            ["Date"] = static (m, v) =>
            {
                // A time without an offset is taken as UTC, so the local zone of the machine does
                // not shift it.
                if (!DateTimeOffset.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date))
                    return false;
                m.Headers.Date = date;
                return true;
            },
            ["Expect"] = static (m, v) => m.Headers.TryAddWithoutValidation("Expect", v),
            ["Host"] = static (m, v) =>
            {
                // The setter itself may throw on a malformed host; that lands in the catch of Send
                // and fails the whole request, where the parsed headers only log a warning.
                m.Headers.Host = v;
                return true;
            },
            ["If-Modified-Since"] = static (m, v) =>
            {
                if (!DateTimeOffset.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date))
                    return false;
                m.Headers.IfModifiedSince = date;
                return true;
            },
            ["Keep-Alive"] = static (m, v) =>
            {
                // Only the texts "true" and "false" parse. The client's field has the opposite
                // sense, so "true" stores ConnectionClose = false.
                if (!bool.TryParse(v, out var keepAlive))
                    return false;
                m.Headers.ConnectionClose = !keepAlive;
                return true;
            },
            ["Referer"] = static (m, v) =>
            {
                if (!Uri.TryCreate(v, UriKind.RelativeOrAbsolute, out var referrer))
                    return false;
                m.Headers.Referrer = referrer;
                return true;
            },
            ["Transfer-Encoding"] = static (m, v) => m.Headers.TryAddWithoutValidation("Transfer-Encoding", v),
            ["User-Agent"] = static (m, v) => m.Headers.TryAddWithoutValidation("User-Agent", v),
        };

    private readonly List<KeyValuePair<string, string>> customHeaders = [];
    private readonly object gate = new();
    /// <summary>
    /// Emptied by Finalise when it takes the callback, so the request does not hold on to it
    /// afterwards.
    /// </summary>
    private Action? sendCallback;
    private HttpRequestMessage? internalRequest;
    private CancellationTokenSource? cancellation;
    private Task<HttpResponseMessage>? responseTask;
    /// <summary>
    /// 0 until the first Finalise, then 1; changed only through Interlocked so that two threads
    /// cannot both pass.
    /// </summary>
    private int finalised;
    /// <summary>
    /// Tells an abort from a timeout, since both surface as the same cancellation exception.
    /// </summary>
    private volatile bool aborted;

    /// <summary>
    /// Copied by the constructor, so a change affects only requests created later.
    /// </summary>
    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    public WebRequest(string url)
        : this(url, UrlEncodedPayload.CreateFromDictionary(null))
    {
    }

    public WebRequest(string url, IWebRequestPayload payload)
    {
        // A null address does not throw here; addresses are judged in Send, which reports a bad
        // one as a failed response.
        Url = url ?? string.Empty;
        Payload = payload ?? throw new ArgumentNullException(nameof(payload));
        // The payload supplies only starting values; callers may change content type and method
        // until Send reads them.
        ContentType = payload.ContentType;
        Method = payload.DefaultMethod;
        Timeout = 10000;
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
    }

    public event Action? Succeeded;

    public event Action? Failed;

    public event Action? Executed;

    public string Url { get; }

    public string ContentType { get; set; }

    public string Method { get; set; }

    /// <summary>Milliseconds.</summary>
    public int Timeout { get; set; }

    public string? Authorization { get; set; }

    public bool DispatchEventsInMainThread { get; set; }

    public IWebRequestPayload Payload { get; }

    public WebResponse? Response { get; private set; }

    public bool Sent { get; private set; }

    public bool AutomaticDecompression { get; set; }

    /// <summary>
    /// Joined anew on each read without a separator: "/list" with the payload "?k=v" gives
    /// "/list?k=v". The payload must bring its own question mark.
    /// </summary>
    public string FullUrl => Payload.AttachToUri ? Url + Payload.Payload : Url;

    public bool HasResponse => Response is not null;

    /// <summary>Sets or replaces a custom header. "Proxy-Connection" and "Range" have no field in the client and are refused.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (string.Equals(name, "Proxy-Connection", StringComparison.OrdinalIgnoreCase) ||
            string.Equals(name, "Range", StringComparison.OrdinalIgnoreCase))
        {
            Log.WarningFormat("The header '{0}' cannot be set on a web request; it is ignored.", name);
            return;
        }
        // Names match without regard to case, so setting "accept" after "Accept" replaces the
        // entry in its place and keeps the new spelling.
        var index = customHeaders.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
            customHeaders[index] = new KeyValuePair<string, string>(name, value);
        else
            customHeaders.Add(new KeyValuePair<string, string>(name, value));
    }

    public void Send() => Send(null);

    public void Send(Action? callback)
    {
        Sent = true;
        sendCallback = callback;
        // The check covers the address with its query attached, because that is what goes out.
        // Status 0 marks that no server answered.
        if (!WebSecurity.IsAllowed(FullUrl, out var uri))
        {
            Finalise(new WebResponse { success = false, code = 0, message = "Invalid web request." });
            return;
        }
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(new HttpMethod(string.IsNullOrEmpty(Method) ? Payload.DefaultMethod : Method), uri);
            var body = Payload.BinaryData;
            if (body is not null)
            {
                // The body is written here, on the calling thread; only the wait moves to the pool.
                message.Content = new ByteArrayContent(body);
                if (!string.IsNullOrEmpty(ContentType) && MediaTypeHeaderValue.TryParse(ContentType, out var type))
                    message.Content.Headers.ContentType = type;
                message.Content.Headers.ContentLength = body.Length;
            }
            // Runs after the body's own headers are set, so a custom Content-Type or
            // Content-Length replaces them. A name without a typed setter goes to the request
            // headers first; those refuse content headers such as Content-Language, which then go
            // on the body if there is one.
            foreach (var (name, value) in customHeaders)
            {
                if (HeaderProperties.TryGetValue(name, out var set))
                {
                    if (!set(message, value))
                        Log.WarningFormat("The header '{0}' with value '{1}' could not be set.", name, value);
                }
                else if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
                }
            }
            // Added without parsing, so the value must already include its scheme word.
            if (!string.IsNullOrEmpty(Authorization))
                message.Headers.TryAddWithoutValidation("Authorization", Authorization);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Unhandled exception with request ({0})\n{1}", e.GetType().FullName, e.Message);
            Finalise(new WebResponse { success = false, message = e.Message });
            return;
        }
        lock (gate)
        {
            internalRequest = message;
            // The clock starts here. Zero or a negative timeout becomes 1 ms; passed on unchanged,
            // -1 would mean no limit.
            cancellation = new CancellationTokenSource(Math.Max(1, Timeout));
            var client = AutomaticDecompression ? HttpClients.Decompressing : HttpClients.Plain;
            // With ResponseContentRead the task completes only once the body is buffered, so the
            // timeout covers the download of the body too.
            responseTask = client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancellation.Token);
        }
        // Must follow the assignment of responseTask, because WaitAsync awaits that field without
        // a null check.
        RequestProcessor.CreateRequest(this);
    }

    /// <summary>Aborts a sent request; it then finalises as failed.</summary>
    public void Abort()
    {
        lock (gate)
        {
            // Before Send has stored the source there is nothing to cancel, and the call has no
            // effect on a later Send.
            if (cancellation is null)
                return;
            // Set before Cancel, so that WaitAsync already sees it when the cancellation reaches
            // its catch.
            aborted = true;
            cancellation.Cancel();
        }
    }

    /// <summary>
    /// A header of the response, waiting for it when it has not arrived yet. On the main thread it never waits:
    /// before the answer is in it gives none.
    /// </summary>
    public string? GetResponseHeader(string name)
    {
        Task<HttpResponseMessage>? task;
        // Only the reference is taken under the lock; waiting inside it would keep Abort from
        // cancelling the very request being waited for.
        lock (gate)
            task = responseTask;
        if (task is null)
            return null;
        if (!task.IsCompleted && ThreadUtility.IsMainThread)
        {
            Log.Warning("GetResponseHeader would block the main thread; ask after the request has finished.");
            return null;
        }
        try
        {
            // Rethrows the request's failure or cancellation, which the catch below turns into
            // null, the same answer as for a missing header.
            var response = task.GetAwaiter().GetResult();
            if (response.Headers.TryGetValues(name, out var values))
                return string.Join(", ", values);
            // The client keeps body headers such as Content-Type apart from the response's own, so
            // both sets are searched.
            if (response.Content.Headers.TryGetValues(name, out var contentValues))
                return string.Join(", ", contentValues);
            return null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    internal static void WaitForResponse(object? data)
    {
        if (data is not WebRequest request)
        {
            Log.Error("The data used for starting a thread is not of type 'ResponseThreadData'.");
            return;
        }
        // Returns at the first real wait; the outcome is reported through Finalise, not through
        // this task.
        _ = request.WaitAsync();
    }

    private async Task WaitAsync()
    {
        var response = new WebResponse();
        Task<HttpResponseMessage>? task;
        lock (gate)
            task = responseTask;
        try
        {
            using var answer = await task!.ConfigureAwait(false);
            // Stored before the body is read, so the status survives if reading the text fails. A
            // 404 ends with code 404, its body as text, success false and a message containing
            // "(404)".
            response.code = (int)answer.StatusCode;
            response.cachedText = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            response.success = answer.IsSuccessStatusCode;
            if (!response.success)
                response.message = $"The remote server returned an error: ({response.code}) {answer.ReasonPhrase}.";
        }
        catch (HttpRequestException e)
        {
            response.success = false;
            response.message = e.Message;
        }
        catch (OperationCanceledException)
        {
            response.success = false;
            response.message = aborted ? "The request was aborted: The request was canceled." : "The operation has timed out.";
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Unhandled exception with request ({0})\n{1}", e.GetType().FullName, e.Message);
            response.success = false;
            response.message = e.Message;
        }
        finally
        {
            internalRequest?.Dispose();
        }
        Finalise(response);
    }

    private void Finalise(WebResponse response)
    {
        // Exchange returns the old value: the first caller gets 0 and goes on, a later one gets 1
        // and leaves the response and events untouched.
        if (Interlocked.Exchange(ref finalised, 1) != 0)
            return;
        // Set before the events so that handlers can read it. The order is Succeeded or Failed,
        // then Executed, then the callback given to Send.
        Response = response;
        Raise(response.success ? Succeeded : Failed);
        Raise(Executed);
        var callback = Interlocked.Exchange(ref sendCallback, null);
        Raise(callback);
    }

    private void Raise(Action? handler)
    {
        if (handler is null)
            return;
        if (DispatchEventsInMainThread)
        {
            ThreadUtility.ExecuteOnMainThread(handler);
            return;
        }
        // An exception skips the remaining handlers of this event only; Finalise still goes on to
        // the next one.
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Error("Exception in a web request event handler:\n" + e);
        }
    }
}
