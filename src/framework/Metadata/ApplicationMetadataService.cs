/*
 * Reads the package identifier and the metadata node at initialisation, then answers address
 * queries from that node. Each query looks for an entry in the device language and falls back to
 * the node's general address.
 */
using System.Globalization;
using Frontier.Platform.Device;
using Halvane.Metadata.Configuration;

namespace Halvane.Metadata;

/// <summary>The package identifier and the privacy and terms addresses, localised by the device language.</summary>
public sealed class ApplicationMetadataService : CoreService, IApplicationMetadataService
{
    /// <summary>
    /// Starts as an empty node, so the address getters also work before Initialize.
    /// </summary>
    private ApplicationMetadataConfigNode configNode = new();

    public string StoreApplicationIdentifier { get; private set; } = "";

    protected override void Initialize()
    {
        StoreApplicationIdentifier = NativeDevice.ApplicationIdentifier;
        // Without a Core.Config, or with a null result, the defaults stand in and configNode stays
        // non-null.
        configNode = Core.Config?.GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.NodeKey)
                     ?? new ApplicationMetadataConfigNode();
    }

    protected override void Deinitialize()
    {
    }

    /// <summary>
    /// The fallback applies when no entry matches or the matching entry's address is null.
    /// </summary>
    public string GetPrivacyPolicyUrl() => Localized()?.privacyPolicyUrl ?? configNode.privacyPolicyUrl;

    public string GetTermsOfServiceUrl() => Localized()?.termsOfServiceUrl ?? configNode.termsOfServiceUrl;

    private LocalizedPrivacyPolicyUrls? Localized()
    {
        if (configNode.localizedUrls is not { Count: > 0 } entries)
            return null;
        var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLower(CultureInfo.InvariantCulture);
        // Case is ignored, so an entry "DE" matches the language "de"; the first match wins.
        return entries.FirstOrDefault(e => string.Equals(e.isoLanguageCode, language, StringComparison.InvariantCultureIgnoreCase));
    }
}
