namespace Frontier.Game.Production;

/// <summary>The windmill's machine: it lays the oats its workers make.</summary>
public sealed class WindMillMachine : ProducerMachine
{
}
