namespace Halvane.Web;

/// <summary>What a web request ended with: the body text, the HTTP status (0 when none arrived) and the failure message.</summary>
public sealed class WebResponse
{
    internal string? cachedText;
    internal string? message;
    internal int code;
    internal bool success;

    public string? Text => cachedText;

    public string? Message => message;

    public int Code => code;

    public bool Success => success;
}
