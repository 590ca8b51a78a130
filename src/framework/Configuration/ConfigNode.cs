using Halvane.Serialization.Json;

namespace Frontier.Framework.Configuration;

/// <summary>
/// A typed node of the configuration document with a fixed key and code defaults; the document only overrides
/// them. Subclasses declare their settings as public fields.
/// </summary>
public abstract class ConfigNode : IJsonDeserializationCallback, IExternalUpdateReceiver
{
    // Editor bookkeeping; not part of the document's form.
    protected bool useThisConfig = true;
    protected bool isUpToDateWithConfig = true;
    protected GoogleSheetsCache googleSheetsCache = new();

    public event Action? UpdatedExternally;

    public abstract string Key { get; }

    public virtual bool SupportsCache => true;

    public virtual bool SupportsGoogleSheets => false;

    public virtual bool WantsExternalUpdates => true;

    void IJsonDeserializationCallback.OnDeserialization()
    {
        OnDeserialization();
        Validate();
    }

    void IExternalUpdateReceiver.UpdatedExternally()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }

    public virtual void OnWillSerialize()
    {
    }

    public virtual void OnDeserialization()
    {
    }

    public virtual bool IsValid() => true;

    /// <summary>Mends stored values; true when something changed.</summary>
    public virtual bool Validate() => false;

    public virtual void OnOwnerContainerUpdated()
    {
    }

    public virtual void OnContentExternallyUpdated()
    {
    }
}
