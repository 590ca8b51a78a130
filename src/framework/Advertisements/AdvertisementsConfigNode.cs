using Frontier.Framework.Configuration;

namespace Halvane.Advertisements.Configuration;

public sealed class AdvertisementsConfigNode : ConfigNode
{
    public const string NodeKey = "ads";

    /// <summary>What an editor run would answer; the program on a device never reads it.</summary>
    public AdvertisingIdentifierStatus editorAdvertisementIdentifierStatus = new(Guid.NewGuid().ToString(), null, true);

    public override string Key => NodeKey;
}
