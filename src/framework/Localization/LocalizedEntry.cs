namespace Frontier.Framework.Localization;

/// <summary>A text that is either a localization key or a raw string.</summary>
public class LocalizedEntry
{
    public bool isValueLocalizedStringKey;
    public string localizedStringKey = "";
    public string rawString = "";

    public LocalizedEntry()
    {
    }

    public LocalizedEntry(bool isKey, string value)
    {
        isValueLocalizedStringKey = isKey;
        if (isKey)
            localizedStringKey = value ?? "";
        else
            rawString = value ?? "";
    }

    /// <summary>The translation when a localization service runs; otherwise the key of a key entry, or the raw string.</summary>
    public string TranslatedString
    {
        get
        {
            var localization = Core.Localization;
            if (isValueLocalizedStringKey)
                return localization is null ? localizedStringKey : localization.GetTranslation(localizedStringKey);
            return rawString;
        }
    }

    public override string ToString() => TranslatedString;
}
