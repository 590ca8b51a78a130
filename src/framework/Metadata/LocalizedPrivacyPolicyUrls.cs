namespace Halvane.Metadata.Configuration;

/// <summary>The privacy-policy and terms-of-service addresses for one language.</summary>
public sealed class LocalizedPrivacyPolicyUrls
{
    /// <summary>A two-letter language code; compared ignoring case.</summary>
    public string isoLanguageCode = "";
    public string privacyPolicyUrl = "";
    public string termsOfServiceUrl = "";
}
