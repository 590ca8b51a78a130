namespace Halvane.Privacy.Configuration;

/// <summary>Which view asks for which consent types, and whether it asks by itself at start.</summary>
public sealed class ConsentTypeViewConfiguration
{
    /// <summary>One type or a mask.</summary>
    public ConsentType consentType;
    public string consentViewTypeName = "";
    public bool askForConsentAutomatically;
}
