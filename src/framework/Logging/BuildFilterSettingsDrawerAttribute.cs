namespace Frontier.Framework.Logging;

/// <summary>A display hint for the configuration editor; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BuildFilterSettingsDrawerAttribute : Attribute
{
    public BuildFilterSettingsDrawerAttribute(string displayedName, bool disabledAutogenerateCategories = false)
    {
        DisplayedName = displayedName;
        DisabledAutogenerateCategories = disabledAutogenerateCategories;
    }

    public string DisplayedName { get; }

    public bool DisabledAutogenerateCategories { get; }
}
