namespace Halvane.Privacy;

/// <summary>A screen that asks for some consent types and answers with the states the user chose.</summary>
public interface IConsentView
{
    ConsentType SupportedConsentTypes { get; }

    Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> states);
}
