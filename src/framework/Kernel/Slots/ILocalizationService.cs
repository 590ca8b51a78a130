using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>
/// A dormant slot: no such service runs in this program. It declares only the translations that the privacy pop-up
/// and localized texts ask of it.
/// </summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "localizationServiceType", "Halvane.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
    /// <summary>The active language's text for the key.</summary>
    string GetTranslation(string key);

    /// <summary>The active language's text for the key, formatted with the parameters.</summary>
    string GetTranslation(string key, params string[] parameters);
}
