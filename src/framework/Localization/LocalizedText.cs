/*
 * Builds one display string from a main entry and indexed format parameters, and caches it in
 * value. The setters replace an entry and call MarkDirty, which raises BecameDirty and, outside a
 * batch edit, recomputes at once and raises ValueUpdated. During a batch the text just stays dirty
 * until Value is read. The localization service is looked up at each recompute, and without it a
 * key is shown as itself.
 */
using System.Globalization;
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Semaphore = Halvane.Semaphore;

namespace Frontier.Framework.Localization;

/// <summary>
/// A text made of a main entry and format parameters, each a key or a raw string. It recomputes when changed, unless
/// a batch edit holds it, and announces when it became dirty and when its value was updated.
/// </summary>
public sealed class LocalizedText
{
    private LocalizedEntry localizedEntry = new();
    private List<LocalizedEntry>? localizedTextParams;
    /// <summary>
    /// Starts true so that the first read of Value computes the text even if nothing was set.
    /// </summary>
    private bool isDirty = true;
    private readonly Semaphore batchEditingSemaphore = new();
    private string value = "";

    public event Action? BecameDirty;

    public event Action? ValueUpdated;

    public string Value
    {
        // A read can run Recompute, so ValueUpdated may be raised from inside this getter, also
        // during a batch edit.
        get
        {
            if (isDirty)
                Recompute();
            return value;
        }
    }

    /// <summary>The parameters' texts, translated where they are keys; empty without parameters.</summary>
    public string[] Parameters => localizedTextParams?.Select(p => p.TranslatedString).ToArray() ?? [];

    public void SetLocalizedStringKey(string? key)
    {
        if (key is null)
            Log.Warning("Setting null reference as a key. Make sure this was intended!");
        localizedEntry = new LocalizedEntry(true, key ?? "");
        MarkDirty();
    }

    public void SetLocaleKey(string? key) => SetLocalizedStringKey(key);

    public void SetRawString(string? text)
    {
        if (text is null)
            Log.Warning("Setting null reference as a text. Make sure this was intended!");
        localizedEntry = new LocalizedEntry(false, text ?? "");
        MarkDirty();
    }

    public void SetLocalizedStringParameter(int index, string? key) => SetParameter(index, new LocalizedEntry(true, key ?? ""));

    public void SetLocaleKeyParameter(int index, string? key) => SetLocalizedStringParameter(index, key);

    public void SetRawStringParameter(int index, string? text) => SetParameter(index, new LocalizedEntry(false, text ?? ""));

    public void BeginBatchEdit() => batchEditingSemaphore.Raise();

    /// <summary>
    /// Only releases the semaphore. Changes made during the batch show at the next read of Value or
    /// the next change made while unlocked.
    /// </summary>
    public void EndBatchEdit() => batchEditingSemaphore.Release();

    public override string ToString() => Value;

    /// <summary>The parameter entries (tests and editors).</summary>
    internal IReadOnlyList<LocalizedEntry> ParameterEntries => localizedTextParams ?? [];

    private void SetParameter(int index, LocalizedEntry entry)
    {
        // Zero is a valid index. The return keeps the list untouched should Exceptions.Throw come
        // back.
        if (index < 0)
        {
            Exceptions.Throw(new ArgumentException("Index has to be greater than 0"));
            return;
        }
        localizedTextParams ??= [];
        // Gaps are filled with empty keys so that an index equals its list position: setting index
        // 2 on an empty list adds entries 0 and 1, then appends the new entry as 2.
        while (localizedTextParams.Count < index)
            localizedTextParams.Add(new LocalizedEntry(true, ""));
        if (index < localizedTextParams.Count)
            localizedTextParams[index] = entry;
        else
            localizedTextParams.Add(entry);
        MarkDirty();
    }

    private void MarkDirty()
    {
        isDirty = true;
        // Raised while isDirty is set, so a handler that reads Value gets the new text and not the
        // cached one.
        BecameDirty?.Invoke();
        if (batchEditingSemaphore.IsUnlocked)
            Recompute();
    }

    private void Recompute()
    {
        var localization = Core.Localization;
        var parameters = Parameters;
        string result;
        if (localizedEntry.isValueLocalizedStringKey)
        {
            var key = localizedEntry.localizedStringKey;
            if (localization is null)
                result = key;
            else if (parameters.Length == 0)
                result = localization.GetTranslation(key);
            else
            {
                try
                {
                    result = localization.GetTranslation(key, parameters);
                }
                catch (FormatException e)
                {
                    LogFormatError(parameters.Length, e);
                    result = localization.GetTranslation(key);
                }
            }
        }
        else
        {
            // Raw text takes its parameters with or without a localization service: they need no translation.
            result = parameters.Length > 0 ? Format(localizedEntry.rawString, parameters) : localizedEntry.rawString;
        }
        // The flag and the value are set before the event, so a ValueUpdated handler can read
        // Value without starting another recompute.
        isDirty = false;
        value = result;
        ValueUpdated?.Invoke();
    }

    /// <summary>
    /// Text that asks for more parameters than it gets is returned as it stands: "{0} of {1}" with
    /// one parameter keeps its braces, and the error is logged. Surplus parameters are ignored by
    /// string.Format.
    /// </summary>
    private string Format(string text, string[] parameters)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, parameters.Cast<object>().ToArray());
        }
        catch (FormatException e)
        {
            LogFormatError(parameters.Length, e);
            return text;
        }
    }

    private void LogFormatError(int parameterCount, FormatException e) =>
        Log.ErrorFormat("Incorrect parameters count ({0}) in LocalizedText using localized string key \"{1}\". FormatException message: {2}",
            parameterCount, localizedEntry.localizedStringKey, e.Message);
}
