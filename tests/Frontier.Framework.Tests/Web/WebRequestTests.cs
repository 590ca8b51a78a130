/*
 * Tests WebRequest from payload to response, mostly against a LoopbackServer that records what it
 * received. Send attaches the event handlers, sends the request and blocks until the completion
 * callback, returning the event names in order: the outcome, then Executed, then the callback.
 * Tests then compare the recorded method, target, headers and body with what was asked for, and
 * the Response with what was answered. Time-outs, aborts and refused addresses take the same path
 * and end as failures with a Response that can still be read.
 */
using System.Text;
using Frontier.Framework.Tests.Support;
using Frontier.Framework.Web;
using Halvane.Serialization.Json;
using Halvane.Web;

namespace Frontier.Framework.Tests.Web;

public sealed class WebRequestTests : FrameworkFixture
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Used for requests that end by themselves; the abort test wires its own event because it has
    /// to act while the request is running.
    /// </summary>
    private static List<string> Send(WebRequest request)
    {
        // Events may come from another thread, so the list is its own lock for both adding and
        // copying.
        var events = new List<string>();
        using var done = new ManualResetEventSlim();
        request.Succeeded += () => { lock (events) events.Add("succeeded"); };
        request.Failed += () => { lock (events) events.Add("failed"); };
        request.Executed += () => { lock (events) events.Add("executed"); };
        request.Send(() =>
        {
            lock (events)
                events.Add("callback");
            // Set after the last expected entry has been added, so a normal run is complete when
            // the wait ends.
            done.Set();
        });
        Assert.True(done.Wait(Patience), "the request never finished");
        // Leaves time for a surplus event to arrive and spoil the comparison.
        Thread.Sleep(30);
        lock (events)
            return events.ToList();
    }

    [Fact]
    public void AQueryIsEncodedAndSentByGet()
    {
        using var server = LoopbackServer.Answering(200, "pong");
        // Spaces, "&" and a non-ASCII letter appear in keys as well as values, because an
        // unencoded "&" would split a pair.
        var payload = UrlEncodedPayload.CreateFromDictionary(new Dictionary<string, string> { ["a"] = "1 2", ["b"] = "x&y", ["k y&"] = "é" });
        var request = new WebRequest(server.Url("/api"), payload);
        Assert.Equal(["succeeded", "executed", "callback"], Send(request));
        var seen = Assert.Single(server.Requests);
        // A space becomes %20 and not "+", and "é" becomes its two UTF-8 bytes, %C3%A9.
        Assert.Equal(("GET", "/api?a=1%202&b=x%26y&k%20y%26=%C3%A9"), (seen.Method, seen.Target));
        Assert.Equal((true, 200, "pong"), (request.Response!.Success, request.Response.Code, request.Response.Text));
    }

    [Fact]
    public void AJsonBodyIsPostedWithItsTypeAndLength()
    {
        using var server = LoopbackServer.Answering(200, "{}");
        var request = new WebRequest(server.Url("/api/queue"), JsonPayload.CreatePostFromObject(new Dictionary<string, string> { ["app"] = "frontier" }));
        Send(request);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("{\"app\":\"frontier\"}", seen.BodyText);
        Assert.StartsWith("application/json", seen.Headers["Content-Type"]);
        // The declared length must equal the bytes received, here 18 for {"app":"frontier"}.
        Assert.Equal(seen.Body.Length.ToString(), seen.Headers["Content-Length"]);
    }

    [Fact]
    public void HeadersGoThroughTheirTypedFieldsOrAsPlainHeaders()
    {
        using var server = LoopbackServer.Answering(200, "");
        var request = new WebRequest(server.Url("/h")) { Authorization = "Bearer token" };
        request.SetRequestHeader("User-Agent", "Frontier/1.0");
        request.SetRequestHeader("If-Modified-Since", "Tue, 15 Nov 1994 08:12:31 GMT");
        request.SetRequestHeader("X-Custom", "first");
        // Setting the same name again replaces the value; the server must see "second" alone and
        // not a joined list.
        request.SetRequestHeader("X-Custom", "second");
        // This header cannot be set this way: it is dropped with a warning, and the request still
        // goes out with the others.
        request.SetRequestHeader("Range", "bytes=0-10");
        Send(request);
        var headers = Assert.Single(server.Requests).Headers;
        Assert.Equal("Frontier/1.0", headers["User-Agent"]);
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", headers["If-Modified-Since"]);
        Assert.Equal("second", headers["X-Custom"]);
        Assert.Equal("Bearer token", headers["Authorization"]);
        Assert.False(headers.ContainsKey("Range"));
        Assert.True(Log.Has(Frontier.Framework.Logging.Severity.Warning, "The header 'Range' cannot be set"));
    }

    [Fact]
    public void AnErrorStatusFailsWithItsCodeAndBody()
    {
        using var server = LoopbackServer.Answering(500, "{\"error\":\"down\"}", ("X-Reason", "maintenance"));
        var request = new WebRequest(server.Url("/api"));
        Assert.Equal(["failed", "executed", "callback"], Send(request));
        // The body of an error answer stays readable, so callers can get details the server sent
        // along with the 500.
        Assert.Equal((false, 500, "{\"error\":\"down\"}"), (request.Response!.Success, request.Response.Code, request.Response.Text));
        Assert.Contains("(500)", request.Response.Message);
        Assert.Equal("maintenance", request.GetResponseHeader("X-Reason"));
    }

    [Fact]
    public void ATimeOutFailsWithoutAStatus()
    {
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer((_, _) =>
        {
            // Holds the answer back until the test has its result, so only the time-out can end
            // the request.
            release.Wait(Patience);
            return Task.CompletedTask;
        });
        var request = new WebRequest(server.Url("/slow")) { Timeout = 100 };
        var events = Send(request);
        release.Set();
        Assert.Equal(["failed", "executed", "callback"], events);
        // No answer came, so the code stays 0 and the message alone tells the reason.
        Assert.Equal((false, 0), (request.Response!.Success, request.Response.Code));
        Assert.Equal("The operation has timed out.", request.Response.Message);
    }

    [Fact]
    public void AnAbortedRequestFinalisesAsFailed()
    {
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer((_, _) =>
        {
            release.Wait(Patience);
            return Task.CompletedTask;
        });
        var request = new WebRequest(server.Url("/slow"));
        using var done = new ManualResetEventSlim();
        // Attached before sending, as no callback is passed to Send here.
        request.Executed += done.Set;
        request.Send();
        // Waits until the server has received the request, so the abort hits one in flight and not
        // one still being prepared.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, Patience));
        request.Abort();
        Assert.True(done.Wait(Patience));
        release.Set();
        Assert.False(request.Response!.Success);
        Assert.Contains("aborted", request.Response.Message);
    }

    [Fact]
    public void PlainHttpToAnotherHostIsRefusedWithoutSending()
    {
        // The permission covers loopback only, so switching it on must not let plain HTTP through
        // to another host.
        WebSecurity.AllowLoopbackHttp = true;
        var request = new WebRequest("http://example.com/api");
        // Even without sending, the full chain of events runs, so a caller waiting for the
        // callback is not left hanging.
        Assert.Equal(["failed", "executed", "callback"], Send(request));
        Assert.Equal((false, 0, "Invalid web request."), (request.Response!.Success, request.Response.Code, request.Response.Message));
    }

    [Fact]
    public void AnEmptyQueryLeavesTheAddressAlone()
    {
        // A null dictionary counts as an empty query, not as an error.
        Assert.Equal("", UrlEncodedPayload.CreateFromDictionary(null).Payload);
        // Without a payload no "?" is added to the address.
        Assert.Equal("https://host/x", new WebRequest("https://host/x").FullUrl);
        // Asking for a response header before sending gives null instead of throwing.
        Assert.Null(new WebRequest("https://host/x").GetResponseHeader("Content-Type"));
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(new JsonPayload("{\"a\":1}").BinaryData!));
    }
}
