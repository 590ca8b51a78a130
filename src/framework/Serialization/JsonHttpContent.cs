using System.Net.Http.Headers;
using System.Text;

namespace Halvane.Serialization.Json;

/// <summary>An HTTP body holding an object's compact JSON as UTF-8 "application/json".</summary>
public sealed class JsonHttpContent : ByteArrayContent
{
    public JsonHttpContent(object? obj)
        : base(Encoding.UTF8.GetBytes(Json.SerializeToString(obj)))
    {
        Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
    }
}
