namespace Frontier.Platform.Time;

/// <summary>Resumes in the first frame (after the yield) in which the condition is false.</summary>
public sealed class WaitWhile : CustomYield
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public override bool KeepWaiting => condition();
}
