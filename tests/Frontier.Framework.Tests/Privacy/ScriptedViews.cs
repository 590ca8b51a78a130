/*
 * Supplies the consent views and the status store that the consent tests name in their
 * configuration. The service creates them from type names, so scripts, recordings and counters are
 * static and shared by all instances. A test sets Answer before the ask and reads Shown and Saves
 * afterwards; Reset clears the view state, but not Saves.
 */
using Halvane.Privacy;
using Halvane.Privacy.Data;

namespace Frontier.Framework.Tests.Privacy;

/// <summary>Consent views whose answers a test scripts; every show is recorded.</summary>
public abstract class ScriptedView : IConsentView
{
    public static readonly List<(string View, IReadOnlyList<ConsentState> States)> Shown = [];

    /// <summary>The answer for (view name, states shown); null grants everything shown.</summary>
    public static Func<string, IReadOnlyList<ConsentState>, Task<ConsentViewResult>>? Answer { get; set; }

    public abstract ConsentType SupportedConsentTypes { get; }

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> states)
    {
        // Recorded before the answer is made, so a show that ends in an error is visible too.
        // GetType gives the concrete view's name.
        Shown.Add((GetType().Name, states));
        // The with expression copies each state, so the recorded list keeps the statuses as they
        // were shown.
        return Answer?.Invoke(GetType().Name, states)
               ?? Task.FromResult(new ConsentViewResult(states.Select(s => s with { ConsentStatus = ConsentStatus.Granted }).ToArray()));
    }

    public static void Reset()
    {
        Shown.Clear();
        Answer = null;
    }
}

public sealed class ViewA : ScriptedView
{
    public override ConsentType SupportedConsentTypes => ConsentType.All;
}

public sealed class ViewB : ScriptedView
{
    public override ConsentType SupportedConsentTypes => ConsentType.All;
}

public sealed class NarrowView : ScriptedView
{
    /// <summary>
    /// Deliberately supports one type, so configuring it for another provokes the service's
    /// mismatch error.
    /// </summary>
    public override ConsentType SupportedConsentTypes => ConsentType.PrivacyPolicy;
}

/// <summary>A store that counts its saves, over the prefs store.</summary>
public sealed class CountingStatusData : IConsentStatusData
{
    private readonly PrefsConsentStatusData inner = new();

    public static int Saves { get; set; }

    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType) => inner.GetConsentStatus(consentType);

    public void SetConsentStatus(ConsentType consentType, ConsentStatus status) => inner.SetConsentStatus(consentType, status);

    public Task<bool> SaveConsentStatuses()
    {
        // Only counts. The values already went to the inner store when SetConsentStatus was
        // called.
        Saves++;
        return Task.FromResult(true);
    }
}
