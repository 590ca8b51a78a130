/*
 * Holds the settings ConsentService reads from the "consent" node when it initializes: which view
 * asks for which types, the management view and the type name given to the status controller.
 */
using Frontier.Framework.Configuration;

namespace Halvane.Privacy.Configuration;

public sealed class ConsentConfigNode : ConfigNode
{
    public const string NodeKey = "consent";

    public List<ConsentTypeViewConfiguration>? consentTypeViewConfigurations;
    public string? consentManagementViewTypeName;
    public string? consentStatusDataTypeName;
    public bool maskAdvertisingIdentifierValueWhenNotRequired = true;

    /// <summary>Used by editor runs only.</summary>
    public ConsentStatus editorAdvertisingIdentifierConsentStatus = ConsentStatus.Granted;

    public override string Key => NodeKey;
}
