/*
 * Decides in one place whether a reported fault is thrown or survived. Initialize finds or creates
 * the setting's property, subscribes to it and copies its text into a flag, so a later change of
 * the property moves the gate too. Throw reads just that flag, and Deinitialize drops the
 * subscription and clears it.
 */
using Frontier.Framework.Seam;
using Halvane;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Configuration;

/// <summary>
/// The framework's fault gate: throws when the diagnostics setting "throwExceptions" is on, otherwise only logs
/// the fault to the engine's error log. Off until the kernel has read the "diagnostics" node.
/// </summary>
public static class Exceptions
{
    private const string throwExceptionsPropertyPath = "throwExceptions";

    private static JsonProperty? throwExceptionsProperty;
    private static volatile bool throwExceptions;

    public static event Action<Exception>? WouldThrow;

    public static bool ThrowsExceptions => throwExceptions;

    public static void Initialize(PropertyTree? diagnostics)
    {
        // Without this, a second call would leave the handler subscribed to the earlier property.
        Deinitialize();
        // Null ends with throwing on: the new tree lacks the property, so "true" is added and then
        // applied.
        diagnostics ??= new PropertyTree();
        var property = diagnostics.GetProperty(throwExceptionsPropertyPath);
        if (property is null)
        {
            property = new JsonProperty("true", JsonObjectType.Boolean, false);
            diagnostics.AddProperty(throwExceptionsPropertyPath, property);
        }
        throwExceptionsProperty = property;
        property.ValueChanged += OnThrowExceptionsChanged;
        OnThrowExceptionsChanged(property.Value);
    }

    public static void Deinitialize()
    {
        if (throwExceptionsProperty is not null)
            throwExceptionsProperty.ValueChanged -= OnThrowExceptionsChanged;
        throwExceptionsProperty = null;
        throwExceptions = false;
    }

    /// <summary>
    /// May return normally, so a caller needs its own fallback, as PropertyTree's lookups return
    /// null after it.
    /// </summary>
    public static void Throw(Exception exception)
    {
        if (throwExceptions)
            throw exception;
        WouldThrow?.Invoke(exception);
        EngineLink.Error("Exception has not been thrown! " + exception.Message);
    }

    /// <summary>
    /// "True" turns the flag on; null, "1" or " true" turns it off.
    /// </summary>
    private static void OnThrowExceptionsChanged(string value) =>
        throwExceptions = string.Equals(value?.ToLowerInvariant(), "true", StringComparison.Ordinal);
}
