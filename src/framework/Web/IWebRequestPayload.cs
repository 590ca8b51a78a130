namespace Halvane.Web;

/// <summary>What a web request sends: text attached to the address, or a body.</summary>
public interface IWebRequestPayload
{
    string Payload { get; }

    string ContentType { get; }

    string DefaultMethod { get; }

    bool AttachToUri { get; }

    byte[]? BinaryData { get; }
}
