namespace Frontier.Framework.Kernel;

public static class FacadeSlots
{
    /// <summary>Where the facade slots' implementation type names live in the configuration document.</summary>
    public const string ConfigPath = "servicesFacade/servicesConfig/";
}
