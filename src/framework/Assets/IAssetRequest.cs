/*
 * Lets callers follow an asset load of any kind, read its outcome and cancel it.
 */
namespace Halvane.Assets;

public interface IAssetRequest
{
    AssetRequestState State { get; }

    bool IsDone { get; }

    bool IsSuccessful { get; }

    string? Error { get; set; }

    int StatusCode { get; set; }

    float Progress { get; }

    void CancelDownload();
}
