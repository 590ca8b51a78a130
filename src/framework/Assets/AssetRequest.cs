using Frontier.Framework.Logging;

namespace Halvane.Assets;

/// <summary>
/// One load or download of an asset: its state, progress, outcome, status code and error. A request is used once;
/// a bare one is the download record the service keeps on a variant while it downloads.
/// </summary>
public class AssetRequest : IAssetRequest
{
    private float progress;

    public IAssetFileDownloadRequest? FileDownloadRequest { get; internal set; }

    public AssetRequestState State { get; internal set; } = AssetRequestState.Idle;

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public string? Error { get; set; }

    public int StatusCode { get; set; }

    public virtual float Progress
    {
        get => progress;
        set => progress = value;
    }

    public virtual void Finish(bool success)
    {
        if (success)
        {
            IsSuccessful = true;
            Log.Info("Asset request has been completed.");
        }
        else
        {
            IsSuccessful = false;
            if (string.IsNullOrEmpty(Error))
            {
                StatusCode = AssetsRequestStatusCode.UnknownError;
                Error = "Unknown texture request error.";
                Log.Error("Asset request finished with an unknown error.");
            }
            else
            {
                Log.ErrorFormat("Asset request finished with an error: \"{0}\".", Error);
            }
        }
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
        RaiseFinished();
    }

    public virtual void CancelDownload()
    {
        if (State != AssetRequestState.Downloading)
        {
            Log.Warning("Cannot cancel request which is currently not downloading file.");
            return;
        }
        FileDownloadRequest?.CancelDownload();
        IsSuccessful = false;
        StatusCode = AssetsRequestStatusCode.ClientClosedRequest;
        Error = AssetsRequestStatusCode.GetMessage(AssetsRequestStatusCode.ClientClosedRequest);
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
        if (StatusCode == AssetsRequestStatusCode.ClientClosedRequest)
            RaiseFinished();
    }

    /// <summary>Raised by bundle and texture requests when they finish.</summary>
    protected virtual void RaiseFinished()
    {
    }
}
