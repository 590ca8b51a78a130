namespace Halvane.Advertisements;

public interface IAdvertisingIdentifierStatus
{
    bool IsSupported { get; }

    string AdvertisingIdentifier { get; }

    /// <summary>The platform's error text, or null when there is none.</summary>
    string? ErrorMessage { get; }
}
