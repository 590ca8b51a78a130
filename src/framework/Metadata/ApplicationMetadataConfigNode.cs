/*
 * Holds the application's legal page addresses, store identifier and attribution endpoint as one
 * configuration node, looked up by NodeKey. A fresh instance has empty addresses and the default
 * endpoint.
 */
using Frontier.Framework.Configuration;

namespace Halvane.Metadata.Configuration;

public sealed class ApplicationMetadataConfigNode : ConfigNode, IVersionedConfigNode
{
    public const string NodeKey = "core_applicationMetadata";

    // The publisher's attribution-report endpoints; the integrator's configuration names the real one.
    public const string DefaultAdvertisingAttributionReportEndpoint = "https://attribution.halvane.invalid/v2/report";
    public const string FormerAdvertisingAttributionReportEndpoint = "https://attribution.halvane.invalid/v1/report";

    public int companyIndex;
    public string termsOfServiceUrl = "";
    public string privacyPolicyUrl = "";
    /// <summary>
    /// Order matters when a language appears twice: ApplicationMetadataService takes the first
    /// match.
    /// </summary>
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = [];
    public string advertisingAttributionReportEndpoint = DefaultAdvertisingAttributionReportEndpoint;
    public string appStoreId = "";

    public override string Key => NodeKey;

    /// <summary>Moves a stored node off the former endpoint; true when it changed.</summary>
    public bool UpgradeVersion()
    {
        // An exact comparison, so a custom endpoint is left alone. After a move the values differ,
        // and a second call returns false.
        if (advertisingAttributionReportEndpoint != FormerAdvertisingAttributionReportEndpoint)
            return false;
        advertisingAttributionReportEndpoint = DefaultAdvertisingAttributionReportEndpoint;
        return true;
    }
}
