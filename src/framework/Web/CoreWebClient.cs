using System.Net;
using System.Net.Http.Headers;
using Frontier.Framework.Web;
using Halvane.Utility;

namespace Halvane.Web;

/// <summary>
/// Downloads one file at a time into a local path, streaming through a temporary file beside it, and reports
/// progress (a percentage, from Content-Length) and completion. It applies no read time-out of its own: the
/// download's stall watchdog decides when a transfer has timed out.
/// </summary>
public class CoreWebClient : IDisposable
{
    private readonly object gate = new();
    private HttpResponseMessage? response;
    private Exception? webException;
    private int timeout = 60000;
    private CancellationTokenSource? cancellation;
    private volatile bool busy;

    public int Timeout
    {
        get => timeout;
        set => timeout = value;
    }

    public bool IsBusy => busy;

    /// <summary>Largest answer accepted, in bytes; 0 accepts any size. A larger one fails and leaves no file.</summary>
    public long MaxResponseBytes { get; set; }

    /// <summary>The HTTP status of the last response, else of the failure's response, else 400.</summary>
    public int StatusCode
    {
        get
        {
            try
            {
                if (response is not null)
                    return (int)response.StatusCode;
                if (webException is HttpRequestException { StatusCode: { } status })
                    return (int)status;
                return 400;
            }
            catch (Exception)
            {
                return 400;
            }
        }
    }

    public HttpResponseHeaders? ResponseHeaders => response?.Headers;

    public HttpContentHeaders? ResponseContentHeaders => response?.Content.Headers;

    /// <summary>Raised with the percentage received.</summary>
    public event Action<int>? DownloadProgressChanged;

    /// <summary>Raised for every block received, with or without a known length (keeps the watchdog quiet).</summary>
    public event Action? DataReceived;

    /// <summary>Raised once per download with the failure (none on success) and whether it was cancelled.</summary>
    internal event Action<CoreWebClientResult>? DownloadFileCompleted;

    public void DownloadFileAsync(Uri url, string destinationPath)
    {
        lock (gate)
        {
            if (busy)
                throw new InvalidOperationException("The client is already downloading.");
            busy = true;
            response = null;
            webException = null;
            cancellation = new CancellationTokenSource();
        }
        _ = RunAsync(url, destinationPath, cancellation.Token);
    }

    public void CancelAsync()
    {
        lock (gate)
            cancellation?.Cancel();
    }

    private async Task RunAsync(Uri url, string destinationPath, CancellationToken token)
    {
        var temporary = FileUtility.TemporaryPathFor(destinationPath);
        var result = new CoreWebClientResult();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            var answer = await HttpClients.Plain.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            response = answer;
            if (!answer.IsSuccessStatusCode)
            {
                throw new HttpRequestException(
                    $"The remote server returned an error: ({(int)answer.StatusCode}) {answer.ReasonPhrase}.", null, answer.StatusCode);
            }
            var length = answer.Content.Headers.ContentLength;
            var limit = MaxResponseBytes;
            if (limit > 0 && length > limit)
                throw new IOException($"The answer is larger than the limit of {limit} bytes.");
            await using (var body = await answer.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            await using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                var buffer = new byte[81920];
                long received = 0;
                var lastPercent = -1;
                int read;
                while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    await file.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                    received += read;
                    // Counted as it arrives: a server may send more than its Content-Length claims, or none at all.
                    if (limit > 0 && received > limit)
                        throw new IOException($"The answer is larger than the limit of {limit} bytes.");
                    DataReceived?.Invoke();
                    if (length is > 0)
                    {
                        var percent = (int)Math.Min(100, received * 100 / length.Value);
                        if (percent != lastPercent)
                        {
                            lastPercent = percent;
                            DownloadProgressChanged?.Invoke(percent);
                        }
                    }
                }
                await file.FlushAsync(token).ConfigureAwait(false);
                if (length is null or 0)
                    DownloadProgressChanged?.Invoke(100);
            }
            // An older file at the destination is replaced; a move that fails is a failed download.
            File.Move(temporary, destinationPath, overwrite: true);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            result.Cancelled = true;
        }
        catch (HttpRequestException e)
        {
            webException = e;
            result.Error = e;
            result.Kind = CoreWebClientFailure.Transport;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Error = e;
            result.Kind = CoreWebClientFailure.File;
        }
        catch (Exception e)
        {
            result.Error = e;
            result.Kind = CoreWebClientFailure.Other;
        }
        finally
        {
            FileUtility.TryDelete(temporary);
        }
        busy = false;
        DownloadFileCompleted?.Invoke(result);
    }

    public void Dispose()
    {
        CancelAsync();
        GC.SuppressFinalize(this);
    }
}
