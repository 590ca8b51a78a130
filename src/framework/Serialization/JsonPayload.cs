/*
 * Wraps JSON text as a web-request body, encoding it to UTF-8 once in the constructor so that text
 * and bytes agree.
 */
using System.Text;
using Halvane.Web;

namespace Halvane.Serialization.Json;

/// <summary>A web-request body of JSON text, sent by POST.</summary>
public sealed class JsonPayload : IWebRequestPayload
{
    public JsonPayload(string payload)
    {
        // A null text becomes an empty body, which the encoding below depends on.
        Payload = payload ?? string.Empty;
        BinaryData = Encoding.UTF8.GetBytes(Payload);
    }

    public string Payload { get; }

    public string ContentType => "application/json";

    public string DefaultMethod => "POST";

    public bool AttachToUri => false;

    public byte[]? BinaryData { get; }

    public static JsonPayload CreatePostFromObject(object? obj) => new(Json.SerializeToString(obj));
}
