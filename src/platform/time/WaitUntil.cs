namespace Frontier.Platform.Time;

/// <summary>Resumes in the first frame (after the yield) in which the condition is true.</summary>
public sealed class WaitUntil : CustomYield
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public override bool KeepWaiting => !condition();
}
