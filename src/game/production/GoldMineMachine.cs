namespace Frontier.Game.Production;

/// <summary>The gold mine's machine: it lays the gold its workers dig.</summary>
public sealed class GoldMineMachine : ProducerMachine
{
}
