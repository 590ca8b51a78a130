/*
 * Describes one logging rule as plain fields, by default with all mask bits below the sign bit set
 * and a minimum priority of 0, and turns on/off switches into a severity mask.
 */
namespace Frontier.Framework.Logging;

/// <summary>One category rule: a dotted name, the severities it admits and the lowest priority it admits.</summary>
public sealed class CategoryConfig
{
    public string category = string.Empty;
    public Severity logTypeFilter = (Severity)int.MaxValue;
    public uint minimumPriority;
    public bool readOnlyCategory;

    public CategoryConfig()
    {
    }

    public CategoryConfig(string category, Severity logTypeFilter = (Severity)int.MaxValue, uint minimumPriority = 0)
    {
        this.category = category;
        this.logTypeFilter = logTypeFilter;
        this.minimumPriority = minimumPriority;
    }

    public static Severity EvaluateSeverityFilter(bool info, bool warning, bool error) =>
        (info ? Severity.Info : Severity.None) | (warning ? Severity.Warning : Severity.None) | (error ? Severity.Error : Severity.None);

    /// <summary>
    /// The order is info, warning, error. Missing entries count as off, so [true] gives Info and an
    /// empty array gives None.
    /// </summary>
    public static Severity EvaluateSeverityFilter(bool[] states) =>
        EvaluateSeverityFilter(states.Length > 0 && states[0], states.Length > 1 && states[1], states.Length > 2 && states[2]);
}
