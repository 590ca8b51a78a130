namespace Halvane;

/// <summary>An older configuration type of the facade; empty.</summary>
public sealed class ModulesFacadeConfig
{
}
