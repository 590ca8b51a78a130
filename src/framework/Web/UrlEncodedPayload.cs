using System.Text;

namespace Halvane.Web;

/// <summary>A query string appended to the address of a GET request.</summary>
public sealed class UrlEncodedPayload : IWebRequestPayload
{
    public UrlEncodedPayload(string payload)
    {
        Payload = payload ?? string.Empty;
    }

    public string Payload { get; }

    public string ContentType => "application/x-www-form-urlencoded";

    public string DefaultMethod => "GET";

    public bool AttachToUri => true;

    public byte[]? BinaryData => null;

    /// <summary>"?k=v&amp;k2=v2" in the map's order; keys and values are both percent-encoded.</summary>
    public static UrlEncodedPayload CreateFromDictionary(IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        if (parameters is null)
            return new UrlEncodedPayload(string.Empty);
        var builder = new StringBuilder();
        foreach (var (key, value) in parameters)
        {
            builder.Append(builder.Length == 0 ? '?' : '&');
            builder.Append(Uri.EscapeDataString(key ?? string.Empty)).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty));
        }
        return new UrlEncodedPayload(builder.ToString());
    }
}
