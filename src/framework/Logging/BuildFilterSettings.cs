using Frontier.Framework.Kernel;

namespace Frontier.Framework.Logging;

/// <summary>One build kind's output: the output type by full name, its severity mask, and whether categories are generated.</summary>
public sealed class BuildFilterSettings
{
    public const string DefaultOutputType = "Halvane.FilteredLogger.Output.EngineConsoleOutput";

    public string outputType = DefaultOutputType;
    public Severity typeFilter = (Severity)int.MaxValue;
    public bool autogenerateCategories = true;

    public BuildFilterSettings()
    {
    }

    public BuildFilterSettings(Severity typeFilter)
    {
        this.typeFilter = typeFilter;
    }

    public Type? OutputProviderType => ReflectionUtility.GetTypeIncludingFormerNames(outputType);
}
