using Frontier.Framework.Configuration;

namespace Frontier.Framework.Logging;

/// <summary>
/// The "logger" node: the output of each build kind and the category rules. It is itself the output
/// configuration the logger uses, and it replaces the built-in output.
/// </summary>
public class LoggerConfiguratorConfigNode : ConfigNode, ILoggerOutputConfig
{
    public const string NodeKey = "logger";

    private const string LegacyEngineConsoleOutput = "FilteredLogger.Output.EngineConsoleOutput";

    public BuildFilterSettings releaseBuildFilterSettings = new(Severity.Warning | Severity.Error);
    public BuildFilterSettings devBuildFilterSettings = new();
    public BuildFilterSettings editorFilterSettings = new();
    public CategoryGroup predefinedCategories = new("Predefined Categories", true);
    public List<CategoryConfig> customCategories = [];
    public List<CategoryGroup> groupedCategories = [];

    private List<CategoryConfig>? allCategories;

    public override string Key => NodeKey;

    public override bool SupportsGoogleSheets => false;

    /// <summary>This program ships release settings; the other two sets are carried for the editor.</summary>
    public BuildFilterSettings CurrentBuildFilterSettings => releaseBuildFilterSettings;

    public Severity TypeFilter => CurrentBuildFilterSettings.typeFilter;

    public Type? OutputProviderType => CurrentBuildFilterSettings.OutputProviderType;

    public bool DisableBuiltInOutput => true;

    public IReadOnlyList<CategoryConfig>? Categories => allCategories ??=
    [
        .. predefinedCategories?.categories ?? [],
        .. customCategories ?? [],
        .. (groupedCategories ?? []).SelectMany(g => g?.categories ?? []),
    ];

    public override bool Validate()
    {
        var changed = false;
        foreach (var settings in new[] { releaseBuildFilterSettings, devBuildFilterSettings, editorFilterSettings })
        {
            if (settings is not null && settings.outputType == LegacyEngineConsoleOutput)
            {
                settings.outputType = BuildFilterSettings.DefaultOutputType;
                changed = true;
            }
        }
        return base.Validate() || changed;
    }
}
