namespace Halvane.Assets;

/// <summary>One download of one file into the cache.</summary>
public interface IAssetFileDownloadRequest
{
    bool IsDone { get; }

    bool IsSuccessful { get; }

    int StatusCode { get; set; }

    /// <summary>The transfer's error text.</summary>
    string? Error { get; }

    /// <summary>The full local path of the file being written.</summary>
    string DestinationPath { get; }

    /// <summary>The finished file's path relative to the data folder.</summary>
    string? DownloadedFileLocation { get; }

    string FileUrl { get; }

    void StartDownload(Action<float>? downloadProgressChangedTo, Action<IAssetFileDownloadRequest>? downloadSucceeded,
        Action<IAssetFileDownloadRequest>? downloadFailed);

    void StartDownload();

    void CancelDownload();
}
