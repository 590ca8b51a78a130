namespace Frontier.Platform.PrivacyPopup;

/// <summary>The pop-up's buttons, in the order the dialog lays them out.</summary>
public enum PrivacyPopupButton
{
    TermsOfService = 0,
    PrivacyPolicy = 1,
    Accept = 2,
}
