/*
 * Supplies the activity state key, "activity" unless the document overrides it.
 */
namespace Frontier.Framework.Configuration;

public sealed class ActivityConfig : ConfigNode
{
    public const string NodeKey = "activityConfig";

    public string activityStateKey = "activity";

    public override string Key => NodeKey;
}
