namespace Halvane.Web;

/// <summary>How a client download ended.</summary>
internal sealed class CoreWebClientResult
{
    public Exception? Error { get; set; }

    public bool Cancelled { get; set; }

    public CoreWebClientFailure Kind { get; set; }
}
