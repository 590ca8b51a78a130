namespace Halvane.Privacy.Data;

public static class ConsentStatusDataUtility
{
    public const string ConsentStatusPrefKeyPrefix = "consent_status_";

    /// <summary>"consent_status_" and the single type's name, e.g. "consent_status_Analytics".</summary>
    public static string GetConsentStatusPrefKey(ConsentType consentType) => ConsentStatusPrefKeyPrefix + consentType;
}
