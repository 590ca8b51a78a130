/*
 * Carries one file download from address check to a single final outcome. StartDownload validates
 * the address and target on the caller's thread, then queues the request; a pool thread enters
 * Run, which starts the client and sleeps in a loop until the client is idle or has been silent
 * too long. The client's callbacks reset the shared stall counter and deliver the result. Success,
 * failure, cancellation and time-out compete for completedFlag, and the first to set it decides
 * status and events. Attach handlers and set options before StartDownload, because a failure may
 * be reported before it returns.
 */
using System.Text.RegularExpressions;
using Frontier.Framework.Logging;
using Frontier.Framework.Web;
using Halvane.Utility;

namespace Halvane.Web;

/// <summary>
/// Downloads a remote file into a local path on a thread-pool thread and reports its outcome once, through
/// events and a status code. Nothing is thrown to the owner after <see cref="StartDownload"/> returns.
/// </summary>
public sealed partial class FileDownloadRequest
{
    /// <summary>
    /// Milliseconds. Run compares the client's timeout with the time since data last arrived, not
    /// with the length of the whole download.
    /// </summary>
    private const int DefaultTimeout = 60000;

    private readonly string fileUrl;
    private readonly string destinationPath;
    private readonly CoreWebClient request;
    /// <summary>
    /// 0 while the outcome is open, 1 once a path has claimed it. Interlocked.Exchange is needed
    /// because completion, cancel and time-out can arrive on different threads.
    /// </summary>
    private int completedFlag;
    /// <summary>
    /// Watchdog ticks since the last sign of life: Run increments it while client callbacks set it
    /// back to 0, hence the interlocked access.
    /// </summary>
    private int stallCounter;

    /// <summary>
    /// Copied by the constructor, so a change affects requests created afterwards and not existing
    /// ones.
    /// </summary>
    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    /// <summary>How often the stall watchdog looks (500 ms; tests shorten it).</summary>
    internal static int WatchdogIntervalMs { get; set; } = 500;

    public FileDownloadRequest(string fileUrl, string destinationPath)
        : this(fileUrl, destinationPath, DefaultTimeout)
    {
    }

    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(destinationPath, targetDirectory), DefaultTimeout)
    {
    }

    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(FileNameOf(fileUrl), targetDirectory), DefaultTimeout)
    {
    }

    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(destinationPath, targetDirectory), timeout)
    {
    }

    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(FileNameOf(fileUrl), targetDirectory), timeout)
    {
    }

    public FileDownloadRequest(string fileUrl, string destinationPath, int timeout)
    {
        this.fileUrl = fileUrl ?? string.Empty;
        this.destinationPath = destinationPath ?? string.Empty;
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
        request = new CoreWebClient();
        // Zero or a negative value leaves the client's own timeout in place.
        if (timeout >= 1)
            request.Timeout = timeout;
        request.DownloadProgressChanged += OnProgressChanged;
        request.DataReceived += OnDataReceived;
        request.DownloadFileCompleted += OnDownloadCompleted;
    }

    /// <summary>
    /// Receives a fraction, so 50 percent arrives as 0.5; raised after DownloadProgressChanged.
    /// </summary>
    public event Action<float>? DownloadProgressChangedTo;

    public event Action? DownloadProgressChanged;

    public event Action? Succeded;

    public event Action? Failed;

    /// <summary>
    /// Follows both Succeded and Failed, which makes it the place for work common to either
    /// outcome.
    /// </summary>
    public event Action? Executed;

    public string FileUrl => fileUrl;

    public string DestinationPath => destinationPath;

    public float DownloadProgress { get; private set; }

    public bool OverwriteIfExists { get; set; }

    /// <summary>
    /// True after failure and cancellation too; it is set after StatusCode and Error but before the
    /// final events, so handlers see finished state.
    /// </summary>
    public bool Completed { get; private set; }

    public string? Error { get; private set; }

    public int StatusCode { get; private set; }

    public bool DispatchEventsInMainThread { get; set; }

    public int Timeout => request.Timeout;

    /// <summary>Largest file accepted, in bytes; 0 accepts any size.</summary>
    public long MaxFileSize
    {
        get => request.MaxResponseBytes;
        set => request.MaxResponseBytes = value;
    }

    /// <summary>A header of the server's answer ("Content-Type", say), or null.</summary>
    public string? GetResponseHeader(string name)
    {
        // .NET keeps general and content headers in separate collections; Content-Type is in the
        // second, so both must be searched. Repeated values are joined with a comma.
        if (request.ResponseHeaders?.TryGetValues(name, out var values) == true)
            return string.Join(", ", values);
        if (request.ResponseContentHeaders?.TryGetValues(name, out var contentValues) == true)
            return string.Join(", ", contentValues);
        return null;
    }

    public void StartDownload()
    {
        try
        {
            if (!WebSecurity.IsAllowed(fileUrl, out _))
            {
                FailRequest(FileDownloaderStatusCode.GetMessage(FileDownloaderStatusCode.BadWebRequest)!, FileDownloaderStatusCode.BadWebRequest);
                return;
            }
            // Checked before anything is queued, so an existing file costs no network traffic.
            if (!OverwriteIfExists && File.Exists(destinationPath))
            {
                FailRequest(string.Format(
                    "Destination target file ({0}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.",
                    destinationPath), FileDownloaderStatusCode.FileAlreadyExist);
                return;
            }
            // GetFullPath gives a bare name such as "a.bin" the current directory as its parent;
            // GetDirectoryName alone would return an empty string.
            var parent = Path.GetDirectoryName(Path.GetFullPath(destinationPath));
            if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent))
                Directory.CreateDirectory(parent);
            FileDownloadProcessor.CreateRequest(this);
        }
        catch (Exception e)
        {
            // Callers may hold locks: every failure becomes the request's outcome, never an exception.
            FailFromException(e);
        }
    }

    public void CancelDownload()
    {
        // A busy client reports its own cancellation through OnDownloadCompleted. An idle one
        // would report nothing, so a request still waiting in the queue is failed here, and Run
        // later sees Completed and returns.
        if (request.IsBusy)
            request.CancelAsync();
        else if (!Completed)
            FailRequest("Request has been cancelled.", FileDownloaderStatusCode.WebRequestCanceled);
    }

    /// <summary>The download body, on a thread-pool thread: start the client and watch it for stalls.</summary>
    internal void Run()
    {
        if (Completed)
            return;
        try
        {
            Interlocked.Exchange(ref stallCounter, 0);
            request.DownloadFileAsync(new Uri(fileUrl), destinationPath);
            // The lower bound of 1 keeps the division below from dividing by zero.
            var interval = Math.Max(1, WatchdogIntervalMs);
            // With 60000 ms and a 500 ms interval the limit is 120. The loop continues while the
            // counter is at most 120, so it gives up after 121 silent sleeps, about 60.5 seconds;
            // any data starts the count again.
            var limit = request.Timeout / interval;
            while (request.IsBusy && Volatile.Read(ref stallCounter) <= limit)
            {
                Thread.Sleep(interval);
                Interlocked.Increment(ref stallCounter);
            }
            if (request.IsBusy)
            {
                // Detach first, so the cancel's own completion is not reported as well.
                request.DataReceived -= OnDataReceived;
                request.DownloadFileCompleted -= OnDownloadCompleted;
                request.CancelAsync();
                FailRequest(FileDownloaderStatusCode.GetMessage(FileDownloaderStatusCode.Timeout)!, FileDownloaderStatusCode.Timeout);
            }
        }
        catch (Exception e)
        {
            FailFromException(e);
        }
    }

    private void FailFromException(Exception e)
    {
        // A full disk is itself an IOException, so it must be tested before the general I/O branch
        // to get its own status.
        if (IoFailure.IsDiskFull(e))
        {
            Log.Error("Can't start download, because disk is full");
            FailRequest("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
        }
        else if (e is IOException or UnauthorizedAccessException)
        {
            FailRequest(string.Format("Unhandled IO exception during file download.\n{0} ", e), FileDownloaderStatusCode.FileSaveFailed);
        }
        else
        {
            FailRequest(string.Format("Unhandled exception during file download.\n{0} ", e), FileDownloaderStatusCode.FileSaveFailed);
        }
    }

    /// <summary>
    /// Keeps a slow transfer alive when bytes arrive without moving the percentage.
    /// </summary>
    private void OnDataReceived() => Interlocked.Exchange(ref stallCounter, 0);

    private void OnProgressChanged(int percentage)
    {
        Interlocked.Exchange(ref stallCounter, 0);
        var progress = percentage / 100f;
        DownloadProgress = progress;
        Raise(DownloadProgressChanged);
        // The local copy keeps the delegate valid inside the lambda, which may run later on the
        // main thread after the subscriber has left.
        var handler = DownloadProgressChangedTo;
        if (handler is not null)
            Raise(() => handler(progress));
    }

    private void OnDownloadCompleted(CoreWebClientResult result)
    {
        if (result.Error is not null)
        {
            switch (result.Kind)
            {
                case CoreWebClientFailure.Transport:
                    // FailRequest turns a mapped status of 0 into UnknownError.
                    FailRequest(result.Error.Message, FileDownloaderStatusCode.AnalyzeHttpStatusCode(request.StatusCode));
                    break;
                default:
                    FailFromException(result.Error);
                    break;
            }
            return;
        }
        if (result.Cancelled)
        {
            FailRequest("Request has been cancelled.", FileDownloaderStatusCode.WebRequestCanceled);
            return;
        }
        // Success must claim the flag as well; if a cancel or time-out got there first, nothing
        // more is raised.
        if (Interlocked.Exchange(ref completedFlag, 1) != 0)
            return;
        StatusCode = FileDownloaderStatusCode.Success;
        Completed = true;
        Raise(Succeded);
        Raise(Executed);
    }

    private void FailRequest(string errorMessage, int statusCode)
    {
        if (Interlocked.Exchange(ref completedFlag, 1) != 0)
            return;
        Error = errorMessage;
        // 0 is what StatusCode holds before any outcome, so a failure without a code is given
        // UnknownError.
        StatusCode = statusCode == 0 ? FileDownloaderStatusCode.UnknownError : statusCode;
        Completed = true;
        Raise(Failed);
        Raise(Executed);
    }

    private void Raise(Action? handler)
    {
        if (handler is null)
            return;
        // The catch below covers handlers run directly here. There, one throwing subscriber ends
        // the remaining subscribers of that event, but a following Executed is still raised.
        if (DispatchEventsInMainThread)
        {
            ThreadUtility.ExecuteOnMainThread(handler);
            return;
        }
        try
        {
            handler();
        }
        catch (Exception e)
        {
            // Handlers run on client threads; an escaping exception would end the process.
            Log.Error("Exception in a download event handler:\n" + e);
        }
    }

    /// <summary>The last segment of the address as a safe file name.</summary>
    internal static string FileNameOf(string? url)
    {
        // A path of "/files/my%20pack.zip?v=2" loses its query, is unescaped to "my pack.zip" and
        // ends as "my_pack.zip". Unescaping comes before GetFileName so that an encoded slash
        // counts as a separator.
        var name = Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? Path.GetFileName(Uri.UnescapeDataString(uri.AbsolutePath))
            : Path.GetFileName(url ?? string.Empty);
        name = UnsafeFileNameCharacters().Replace(name ?? string.Empty, "_");
        // Keeps the last 100 characters rather than the first, so the extension survives.
        if (name.Length > 100)
            name = name[^100..];
        // A name that is empty or consists of dots, such as "..", would denote a folder instead of
        // a file.
        return name.Trim('.').Length == 0 ? "download" : name;
    }

    [GeneratedRegex("[^A-Za-z0-9._-]")]
    private static partial Regex UnsafeFileNameCharacters();
}
