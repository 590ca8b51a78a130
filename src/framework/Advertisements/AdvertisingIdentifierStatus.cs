/*
 * Carries one answer about the advertising identifier in public fields, which the interface's
 * properties read directly, so a later change to a field shows in its property.
 */
namespace Halvane.Advertisements;

/// <summary>The advertising identifier as the platform answered it.</summary>
public sealed class AdvertisingIdentifierStatus : IAdvertisingIdentifierStatus
{
    public string advertisingIdentifier = "";
    public string? errorMessage;
    public bool isSupported;

    public AdvertisingIdentifierStatus()
    {
    }

    public AdvertisingIdentifierStatus(string advertisingIdentifier, string? errorMessage, bool isSupported)
    {
        // A null identifier becomes empty text here, so ToString and readers get a string.
        this.advertisingIdentifier = advertisingIdentifier ?? "";
        this.errorMessage = errorMessage;
        this.isSupported = isSupported;
    }

    public bool IsSupported => isSupported;

    public string AdvertisingIdentifier => advertisingIdentifier;

    public string? ErrorMessage => errorMessage;

    public override string ToString() => $"{advertisingIdentifier} (supported: {isSupported}, error: {errorMessage ?? "none"})";
}
