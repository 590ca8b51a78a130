/*
 * Gives asset loads and downloads a shared set of numeric outcomes. GetMessage turns an outcome
 * into text, and AnalyzeFileDownloaderStatusCode translates a transfer's own code before it is
 * stored on a request.
 */
namespace Halvane.Assets;

/// <summary>Outcomes of asset requests, each with a fixed message.</summary>
public static class AssetsRequestStatusCode
{
    public const int Success = 0;
    public const int UnknownError = 1;
    public const int ResourceSaveFailed = 100;
    public const int NoSpaceOnDisk = 101;
    /// <summary>
    /// Means a file that could not be loaded, not HTTP's 200; the downloader mapping never yields
    /// it.
    /// </summary>
    public const int ResourceLoadFailed = 200;
    public const int BadWebRequest = 400;
    /// <summary>
    /// Marks a cancelled transfer, unlike HTTP's 401, so these numbers must not be read as server
    /// statuses.
    /// </summary>
    public const int WebRequestCanceled = 401;
    public const int AlreadyDownloading = 402;
    /// <summary>
    /// Set when a request is cancelled through AssetRequest; a downloader code of 499 would map to
    /// UnknownError.
    /// </summary>
    public const int ClientClosedRequest = 499;
    public const int ServerError = 500;

    /// <summary>
    /// Codes outside the list give null, so callers must allow for a missing text.
    /// </summary>
    public static string? GetMessage(int statusCode) => statusCode switch
    {
        Success => "Loading the resource has loaded successfully.",
        UnknownError => "Unknown assets request error.",
        ResourceSaveFailed => "Unknown error while saving the resource on disk.",
        NoSpaceOnDisk => "Not enough space on disk to save the resource.",
        ResourceLoadFailed => "Unknown error while loading the resource to memory.",
        BadWebRequest => "Invalid web request. Check settings of the resource variant in the config.",
        WebRequestCanceled => "Web request has been cancelled.",
        AlreadyDownloading => "Already downloading the assets resource by another request.",
        ClientClosedRequest => "Client closed the request.",
        ServerError => "Unknown server error.",
        _ => null,
    };

    /// <summary>A downloader status as an assets status; the time-out and anything unknown are unknown errors.</summary>
    public static int AnalyzeFileDownloaderStatusCode(int fileDownloaderStatusCode) => fileDownloaderStatusCode switch
    {
        0 => Success,
        1 => UnknownError,
        100 => ResourceSaveFailed,
        101 => NoSpaceOnDisk,
        102 => ResourceSaveFailed,
        400 => BadWebRequest,
        401 => WebRequestCanceled,
        500 => ServerError,
        _ => UnknownError,
    };
}
