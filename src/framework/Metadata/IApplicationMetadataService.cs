/*
 * Contract of a core service that supplies the package identifier and two legal-page addresses as
 * strings.
 */
using Frontier.Framework.Kernel;

namespace Halvane.Metadata;

[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    /// <summary>The application's package identifier.</summary>
    string StoreApplicationIdentifier { get; }

    string GetPrivacyPolicyUrl();

    string GetTermsOfServiceUrl();
}
