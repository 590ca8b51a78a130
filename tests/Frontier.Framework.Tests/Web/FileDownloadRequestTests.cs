/*
 * Tests file downloads against a local LoopbackServer whose handler decides what each request
 * receives. Most tests build a FileDownloadRequest and pass it to Run, which records the outcome
 * events, starts the download and blocks until Executed; the test then checks the event order, the
 * status code, the error text and the file on disk. A finished download raises either Succeded or
 * Failed and then Executed. The constructor shortens the static watchdog interval and Dispose
 * restores it. The last tests check file names and status codes without any network.
 */
using System.Text;
using Frontier.Framework.Tests.Support;
using Frontier.Framework.Web;
using Halvane.Utility;
using Halvane.Web;

namespace Frontier.Framework.Tests.Web;

public sealed class FileDownloadRequestTests : FrameworkFixture
{
    /// <summary>
    /// Upper limit for each wait, so that a hang ends in a failed test instead of a stuck run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public FileDownloadRequestTests()
    {
        // A short interval lets the stalled download be noticed quickly. The setting is static, so
        // Dispose must put 500 back for tests that come later.
        FileDownloadRequest.WatchdogIntervalMs = 20;
    }

    public override void Dispose()
    {
        FileDownloadRequest.WatchdogIntervalMs = 500;
        base.Dispose();
    }

    /// <summary>
    /// Absolute path inside the fixture's data folder. A relative "downloads/..." with
    /// PersistentDataPath leads to the same place.
    /// </summary>
    private string Target(string name = "file.bin") => Path.Combine(DataDir, "downloads", name);

    /// <summary>Starts the download and waits for its one outcome; returns the events seen.</summary>
    private static List<string> Run(FileDownloadRequest request)
    {
        // Handlers may run on another thread than the test, so each access to the list takes its
        // lock.
        var events = new List<string>();
        using var executed = new ManualResetEventSlim();
        request.Succeded += () => { lock (events) events.Add("succeeded"); };
        request.Failed += () => { lock (events) events.Add("failed"); };
        request.Executed += () =>
        {
            lock (events)
                events.Add("executed");
            // Set only after "executed" is in the list, so the waiting thread cannot miss that
            // entry.
            executed.Set();
        };
        // The handlers have to be attached before this call, as a fast failure could otherwise
        // pass unheard.
        request.StartDownload();
        Assert.True(executed.Wait(Patience), "the download never finished");
        Thread.Sleep(50); // a second, wrong outcome would arrive now
        lock (events)
            return events.ToList();
    }

    [Fact]
    public void AFileIsStreamedToItsDestinationWithProgress()
    {
        var body = new byte[300_000];
        // A fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(body);
        using var server = new LoopbackServer((_, stream) => LoopbackServer.Respond(stream, 200, body, ("Content-Type", "image/png")));
        var request = new FileDownloadRequest(server.Url("/creative.png"), "downloads/creative.png", TargetDirectory.PersistentDataPath);
        var progress = new List<float>();
        request.DownloadProgressChangedTo += p => { lock (progress) progress.Add(p); };

        Assert.Equal(["succeeded", "executed"], Run(request));
        // Success is reported as status 0, not as the HTTP code 200.
        Assert.Equal((true, 0), (request.Completed, request.StatusCode));
        Assert.Equal(body, File.ReadAllBytes(Target("creative.png")));
        Assert.Equal(1f, progress[^1]);
        // Compared with its sorted copy: progress may repeat a value but may not fall.
        Assert.True(progress.SequenceEqual(progress.Order()));
        Assert.Equal("image/png", request.GetResponseHeader("Content-Type"));
        // No temporary file may stay behind in the destination folder after a success.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Target())!, "*.tmp"));
    }

    /// <summary>
    /// Client errors collapse to 400 and server errors to 500, so 404 is reported as 400 and 503 as
    /// 500. The error body must not be saved as the file.
    /// </summary>
    [Theory]
    [InlineData(404, 400)]
    [InlineData(400, 400)]
    [InlineData(500, 500)]
    [InlineData(503, 500)]
    public void AnErrorStatusOfTheServerIsMapped(int http, int status)
    {
        using var server = LoopbackServer.Answering(http, "nope");
        var request = new FileDownloadRequest(server.Url("/missing"), Target());
        Assert.Equal(["failed", "executed"], Run(request));
        Assert.Equal(status, request.StatusCode);
        Assert.False(File.Exists(Target()));
    }

    [Fact]
    public void AnExistingFileIsKeptUnlessOverwritingIsAllowedAndThenReplaced()
    {
        using var server = LoopbackServer.Answering(200, "new content");
        Directory.CreateDirectory(Path.GetDirectoryName(Target())!);
        // Longer than the new content, so a tail of old text would show up if the file were
        // written over without being cut.
        File.WriteAllText(Target(), "old content that is longer");

        var refused = new FileDownloadRequest(server.Url("/f"), Target());
        Assert.Equal(["failed", "executed"], Run(refused));
        Assert.Equal(FileDownloaderStatusCode.FileAlreadyExist, refused.StatusCode);
        Assert.Equal($"Destination target file ({Target()}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.", refused.Error);
        // The existing file is noticed before anything is sent, so the server sees no request.
        Assert.Empty(server.Requests);

        var allowed = new FileDownloadRequest(server.Url("/f"), Target()) { OverwriteIfExists = true };
        Assert.Equal(["succeeded", "executed"], Run(allowed));
        Assert.Equal("new content", File.ReadAllText(Target()));
    }

    [Fact]
    public void ADestinationThatCannotBeReplacedIsAFailureNotASuccess()
    {
        using var server = LoopbackServer.Answering(200, "content");
        // A directory stands where the file should go. The server answers 200 and overwriting is
        // allowed, so the failure can only come from saving.
        Directory.CreateDirectory(Target());
        var request = new FileDownloadRequest(server.Url("/f"), Target()) { OverwriteIfExists = true };
        Assert.Equal(["failed", "executed"], Run(request));
        Assert.Equal(FileDownloaderStatusCode.FileSaveFailed, request.StatusCode);
        Assert.StartsWith("Unhandled IO exception during file download.", request.Error);
    }

    [Fact]
    public void AFolderRemovedWhileTheAnswerIsOnItsWayIsMadeAgain()
    {
        // As another download into the same folder does when it fails: the folder is still empty, so it goes.
        var folder = Path.GetDirectoryName(Target())!;
        using var server = new LoopbackServer((_, stream) =>
        {
            // This overload deletes only an existing, empty folder and throws otherwise. The
            // handler thus relies on the request having made the folder before sending, with no
            // file in it yet.
            Directory.Delete(folder);
            return LoopbackServer.Respond(stream, 200, Encoding.UTF8.GetBytes("content"));
        });
        var request = new FileDownloadRequest(server.Url("/f"), Target());
        Assert.Equal(["succeeded", "executed"], Run(request));
        Assert.Equal("content", File.ReadAllText(Target()));
    }

    [Fact]
    public void ACancelledDownloadReportsFourHundredOne()
    {
        // Keeps the handler, and with it the connection, open until the outcome is known;
        // otherwise a closed connection could end the download first.
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer(async (_, stream) =>
        {
            // Promises 100000 bytes but sends 1000, so the download makes progress and yet cannot
            // complete.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n"));
            await stream.WriteAsync(new byte[1000]);
            await stream.FlushAsync();
            release.Wait(Patience);
        });
        var request = new FileDownloadRequest(server.Url("/slow"), Target());
        // Cancels from within the progress event, which ensures that the transfer is already under
        // way.
        request.DownloadProgressChanged += () => request.CancelDownload();
        var events = Run(request);
        release.Set();
        Assert.Equal(["failed", "executed"], events);
        Assert.Equal((FileDownloaderStatusCode.WebRequestCanceled, "Request has been cancelled."), (request.StatusCode, request.Error));
        Assert.False(File.Exists(Target()));
    }

    [Fact]
    public void AStalledDownloadTimesOutOnceAfterItsLastProgress()
    {
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer(async (_, stream) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n"));
            // Ten bytes and then silence: the transfer starts and stalls, leaving the time-out as
            // what ends it.
            await stream.WriteAsync(new byte[10]);
            await stream.FlushAsync();
            release.Wait(Patience);
        });
        // The last argument is the time-out and must run out well within Patience, or Run gives up
        // first.
        var request = new FileDownloadRequest(server.Url("/stall"), Target(), 200);
        var events = Run(request);
        release.Set();
        // A single "failed" also shows that the watchdog, which keeps checking at short intervals,
        // reports the time-out once.
        Assert.Equal(["failed", "executed"], events);
        Assert.Equal((FileDownloaderStatusCode.Timeout, "Request timed out."), (request.StatusCode, request.Error));
    }

    /// <summary>
    /// The first row is a loopback address with the permission off. The others have it on and are
    /// still refused: the name localhost, another host, other schemes and text that is no address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:{port}/f", false)]
    [InlineData("http://localhost:{port}/f", true)]
    [InlineData("http://10.0.0.1:{port}/f", true)]
    [InlineData("ftp://127.0.0.1:{port}/f", true)]
    [InlineData("file:///etc/hostname", true)]
    [InlineData("not a url", true)]
    public void OnlyHttpsIsDownloadedExceptPlainHttpToLoopbackWhenAllowed(string url, bool allowLoopback)
    {
        using var server = LoopbackServer.Answering(200, "x");
        WebSecurity.AllowLoopbackHttp = allowLoopback;
        var request = new FileDownloadRequest(url.Replace("{port}", server.Port.ToString()), Target());
        Assert.Equal(["failed", "executed"], Run(request));
        Assert.Equal((FileDownloaderStatusCode.BadWebRequest, "Invalid web request."), (request.StatusCode, request.Error));
        // Refusal has to come before any connection, so the listening server must have seen
        // nothing.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void ARefusedConnectionFailsAsABadRequest()
    {
        int port;
        // Takes a port that was just in use and closes the server before the request, so that
        // nothing is listening there.
        using (var server = LoopbackServer.Answering(200, ""))
            port = server.Port;
        var request = new FileDownloadRequest($"http://127.0.0.1:{port}/gone", Target());
        Assert.Equal(["failed", "executed"], Run(request));
        Assert.Equal(FileDownloaderStatusCode.BadWebRequest, request.StatusCode);
    }

    [Fact]
    public void EventsCanBeMovedToTheMainThread()
    {
        using var server = LoopbackServer.Answering(200, "content");
        // Run is not used here: it blocks this thread without draining the dispatcher, so events
        // bound for the main thread would never arrive.
        var request = new FileDownloadRequest(server.Url("/f"), Target()) { DispatchEventsInMainThread = true };
        // Needs no lock as long as the handlers run inside the drain below, on this same thread.
        var threads = new List<int>();
        request.Succeded += () => threads.Add(Environment.CurrentManagedThreadId);
        request.Executed += () => threads.Add(Environment.CurrentManagedThreadId);
        request.StartDownload();
        var deadline = DateTime.UtcNow + Patience;
        // Drains until both events have come or the deadline passes; on a miss the comparison
        // below fails instead of the loop hanging.
        while (threads.Count < 2 && DateTime.UtcNow < deadline)
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            Thread.Sleep(5);
        }
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], threads);
    }

    /// <summary>
    /// The last path segment is decoded first and then reduced to a bare name. "..%2F..%2Fescape"
    /// decodes to "../../escape" and leaves "escape", a space becomes an underscore, the query is
    /// dropped, and ".." or nothing gives "download".
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/creatives/banner%201.png?v=2", "banner_1.png")]
    [InlineData("https://cdn.example/a/..%2F..%2Fescape", "escape")]
    [InlineData("https://cdn.example/a/%2E%2E", "download")]
    [InlineData("https://cdn.example/", "download")]
    public void TheFileNameFromAnAddressIsSafe(string url, string name)
    {
        Assert.Equal(name, FileDownloadRequest.FileNameOf(url));
    }

    [Fact]
    public void StatusCodesHaveTheirMessages()
    {
        Assert.Equal("File has been successfully downloaded.", FileDownloaderStatusCode.GetMessage(0));
        Assert.Equal("Not enough space on disk to save file.", FileDownloaderStatusCode.GetMessage(101));
        // A code without a message gives null, not an empty text or an exception.
        Assert.Null(FileDownloaderStatusCode.GetMessage(3));
        // Here 204 counts as success and becomes 0, 503 becomes 500, and the rest, including 302
        // and the out-of-range 199 and 600, become 400.
        Assert.Equal([400, 0, 400, 400, 500, 400], new[] { 199, 204, 302, 499, 503, 600 }.Select(FileDownloaderStatusCode.AnalyzeHttpStatusCode));
    }
}
