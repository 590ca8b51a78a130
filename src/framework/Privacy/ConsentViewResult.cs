namespace Halvane.Privacy;

/// <summary>A consent view's answer: the states the user chose, or an error.</summary>
public sealed class ConsentViewResult
{
    public ConsentViewResult(IReadOnlyList<ConsentState> consentsStates)
    {
        ConsentsStates = consentsStates;
    }

    public ConsentViewResult(string error)
    {
        Error = error;
    }

    /// <summary>Null on success.</summary>
    public string? Error { get; }

    /// <summary>Null on error.</summary>
    public IReadOnlyList<ConsentState>? ConsentsStates { get; }
}
