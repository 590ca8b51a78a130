namespace Frontier.Framework.Localization;

/// <summary>A label's text: a localization key until set otherwise.</summary>
public sealed class LabelText : LocalizedEntry
{
    public LabelText()
    {
        isValueLocalizedStringKey = true;
    }
}
