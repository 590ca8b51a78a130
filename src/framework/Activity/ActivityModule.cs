namespace Halvane;

/// <summary>An older marker of the activity service; empty.</summary>
public sealed class ActivityModule
{
}
