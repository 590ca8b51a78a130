namespace Halvane.Privacy;

/// <summary>The advertising-identifier consent comes from the platform's setting, so this view asks nothing.</summary>
public sealed class AdvertisingIdentifierConsentView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> states) =>
        Task.FromResult(new ConsentViewResult(states.ToArray()));
}
