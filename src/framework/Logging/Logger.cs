/*
 * Routes log messages to output objects: Log and LogBuilder take the current configuration array,
 * ask Admits about each entry and pass admitted messages to Write. Admits applies the severity
 * filter first and then the category rules, calling GenerateCategories at most once per message to
 * turn the call stack into dotted names. Configurations arrive from the constructor's loaders,
 * from their change event, or through AddConfig and RemoveConfig. Those edit a copied list under
 * gate and swap it in through Publish, while the logging paths take no lock.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Frontier.Framework.Kernel;
using Frontier.Framework.Seam;

namespace Frontier.Framework.Logging;

/// <summary>
/// Keeps the ordered list of output configurations and offers every message to each in turn. Category rules are
/// matched against the dotted name of the calling code, worked out from the call stack only when a rule needs it.
/// </summary>
public sealed class Logger
{
    /// <summary>
    /// Compared with the declaring type's full name of stack frames, so the logging layer's own
    /// frames are not taken for the caller.
    /// </summary>
    private readonly string logClassName;
    private readonly string loggerClassName;
    private readonly OutputConfiguration builtInOutputConfiguration;
    /// <summary>
    /// Serialises AddConfig and RemoveConfig, whose copy, edit and publish steps would otherwise
    /// lose one of two concurrent changes. The lock is re-entrant, so an output called from
    /// ProcessConfig may come back in on the same thread.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Filled in the constructor and kept so that a change event can recompute
    /// autogenerateCategories over the whole set.
    /// </summary>
    private readonly List<ILoggerOutputConfigLoader> loaders = [];

    // Copy-on-write: a worker thread that logs while a configuration changes sees the old or the new list whole.
    private OutputConfiguration[] outputConfigurations;
    /// <summary>
    /// While this is false, messages are not matched against category rules unless the caller hands
    /// in the categories itself.
    /// </summary>
    private volatile bool autogenerateCategories;

    internal Logger()
        : this(DiscoverLoaders())
    {
    }

    internal Logger(IEnumerable<ILoggerOutputConfigLoader> outputLoaders)
    {
        logClassName = typeof(Log).FullName!;
        loggerClassName = typeof(Logger).FullName!;
        // ProcessConfig reads this array, so it must exist before the built-in configuration is
        // built. While it is empty, a message logged from ProcessConfig reaches no output.
        outputConfigurations = [];
        builtInOutputConfiguration = ProcessConfig(new DefaultOutputConfig())!;
        outputConfigurations = [builtInOutputConfiguration];
        DefaultOutputConfiguration = builtInOutputConfiguration;

        var anyFlag = false;
        foreach (var loader in outputLoaders)
        {
            loaders.Add(loader);
            // Subscribed before Load, so a loader that fails or returns null now can still deliver
            // a configuration later through its event.
            loader.LoggerOutputConfigChangedFrom += OnLoaderConfigChanged;
            ILoggerOutputConfig? config;
            try
            {
                config = loader.Load();
            }
            catch (Exception e)
            {
                EngineLink.Error("Logger output loader " + loader.GetType().FullName + " failed: " + e.Message);
                continue;
            }
            if (config is null)
                continue;
            AddConfig(config);
            anyFlag |= loader.AutogenerateCategories;
        }
        // With no loaders the flag is on. With loaders, at least one that delivered a
        // configuration must ask for it: two loaders that both fail leave it off.
        autogenerateCategories = loaders.Count == 0 || anyFlag;
    }

    public OutputConfiguration DefaultOutputConfiguration { get; private set; }

    public bool AutogenerateCategories
    {
        get => autogenerateCategories;
        set => autogenerateCategories = value;
    }

    internal IReadOnlyList<OutputConfiguration> Configurations => outputConfigurations;

    private static IEnumerable<ILoggerOutputConfigLoader> DiscoverLoaders()
    {
        var found = new List<ILoggerOutputConfigLoader>();
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(ILoggerOutputConfigLoader), false, false))
        {
            try
            {
                // CreateInstance needs a public parameterless constructor; a type without one
                // throws and lands in the catch below.
                if (Activator.CreateInstance(type) is ILoggerOutputConfigLoader loader)
                    found.Add(loader);
            }
            catch (Exception)
            {
                // A loader that cannot be made is skipped; the others still load.
            }
        }
        return found;
    }

    public void AddConfig(ILoggerOutputConfig config)
    {
        lock (gate)
        {
            // A null result means the configuration was refused, and the published list stays
            // untouched.
            var processed = ProcessConfig(config);
            if (processed is null)
                return;
            var list = outputConfigurations.ToList();
            // Removing the built-in entry a second time does nothing, so several configurations
            // may set DisableBuiltInOutput.
            if (config.DisableBuiltInOutput)
                list.Remove(builtInOutputConfiguration);
            list.Add(processed);
            Publish(list);
        }
    }

    public void RemoveConfig(ILoggerOutputConfig config)
    {
        lock (gate)
        {
            var list = outputConfigurations.ToList();
            // Matched by reference: an equal but separate configuration object is not found, and
            // the call then changes nothing.
            var index = list.FindIndex(c => ReferenceEquals(c.config, config));
            if (index < 0)
                return;
            list.RemoveAt(index);
            // The built-in output returns only when the last configuration that disabled it goes.
            // With A and B both disabling it, removing A leaves it out and removing B brings it
            // back, at the end of the list.
            if (config.DisableBuiltInOutput && !list.Any(c => c.config.DisableBuiltInOutput) && !list.Contains(builtInOutputConfiguration))
                list.Add(builtInOutputConfiguration);
            Publish(list);
        }
    }

    /// <summary>
    /// Call with gate held, or during construction, and do not edit the list of a published array
    /// in place: readers may be looping over it. The default is the first entry that disables the
    /// built-in output, or the built-in one if none does.
    /// </summary>
    private void Publish(List<OutputConfiguration> list)
    {
        DefaultOutputConfiguration = list.FirstOrDefault(c => c.config.DisableBuiltInOutput) ?? builtInOutputConfiguration;
        outputConfigurations = list.ToArray();
    }

    /// <summary>
    /// Turns a configuration into the form the logger holds, or logs the reason and returns null.
    /// It does not publish, so its warnings go to the outputs already in place and not to the one
    /// being added.
    /// </summary>
    private OutputConfiguration? ProcessConfig(ILoggerOutputConfig config)
    {
        var current = outputConfigurations;
        if (current.Any(c => ReferenceEquals(c.config, config)))
        {
            Log(Severity.Warning, 0, "You are trying to load already loaded config.", null);
            return null;
        }

        var outputType = config.OutputProviderType;
        if (outputType is null || !typeof(ILoggerOutput).IsAssignableFrom(outputType) || outputType.IsAbstract)
        {
            // A configuration must name an output; one that does not is refused and the outputs stay as they were.
            Log(Severity.Error, 0, "Output config '" + config.GetType().FullName + "' does not name a logger output type; it is ignored.", null);
            return null;
        }
        // Configurations naming the same exact output type share one instance. The search covers
        // the current list alone, so an output whose last configuration was removed is created
        // anew.
        var output = current.FirstOrDefault(c => c.output.GetType() == outputType)?.output;
        if (output is null)
        {
            try
            {
                output = (ILoggerOutput)Activator.CreateInstance(outputType)!;
            }
            catch (Exception e)
            {
                Log(Severity.Error, 0, "Output '" + outputType.FullName + "' cannot be created: " + e.Message, null);
                return null;
            }
        }

        var categories = config.Categories;
        // Null entries are dropped. The sort is stable, so rules of equal depth keep their
        // configured order, which decides the duplicate that survives below.
        var sorted = categories is null
            ? []
            : categories.Where(c => c is not null).OrderByDescending(c => PartCount(c.category)).ToList();
        var duplicates = sorted.GroupBy(c => c.category, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count > 0)
        {
            LogBuilder(Severity.Warning, 0, () =>
            {
                var text = new StringBuilder();
                text.Append("Output config '").Append(config.GetType().FullName).Append("' contains duplicate categories:").Append('\n');
                foreach (var name in duplicates)
                    text.Append(name).Append('\n');
                text.Append("First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.");
                return text.ToString();
            });
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Add returns false for a name already seen, so the first rule of each name stays and
            // the depth order is kept.
            sorted = sorted.Where(c => seen.Add(c.category)).ToList();
        }
        return new OutputConfiguration(config, output, sorted.ToArray());
    }

    /// <summary>
    /// The number of dotted parts is the sort key: "A.B.C" gives 3 and "A" gives 1. A null or empty
    /// name counts as 1 and so sorts among the shallowest.
    /// </summary>
    private static int PartCount(string? category) => string.IsNullOrEmpty(category) ? 1 : category.Count(c => c == '.') + 1;

    /// <summary>
    /// The removal must come first: a loader may pass the same object as old and new, and
    /// ProcessConfig would refuse it as already loaded. The two steps publish separately, so a
    /// message logged between them can see the list without this configuration, with the built-in
    /// output possibly back.
    /// </summary>
    private void OnLoaderConfigChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig)
    {
        if (oldConfig is not null)
            RemoveConfig(oldConfig);
        if (newConfig is not null)
            AddConfig(newConfig);
        autogenerateCategories = loaders.Any(l => l.AutogenerateCategories);
    }

    public void Log(Severity severity, uint priority, object message, object? context)
    {
        // One snapshot serves the whole loop, so a concurrent change affects later messages and
        // not this one.
        var configs = outputConfigurations;
        string[]? categories = null;
        // Tells "not worked out yet" from "worked out, but no caller found", which also leaves
        // categories null. Both variables live across the loop so that the stack is walked once at
        // most.
        var generated = false;
        for (var i = 0; i < configs.Length; i++)
        {
            if (!Admits(configs[i], priority, severity, ref categories, ref generated))
                continue;
            Write(configs[i].output, message, priority, severity, context);
        }
    }

    /// <summary>
    /// The builder runs after a configuration admits the message, so a filtered message costs no
    /// text. It runs once per admitting configuration, so two admitting outputs mean two calls;
    /// keep it free of side effects.
    /// </summary>
    public void LogBuilder(Severity severity, uint priority, Func<string> builder, object? context = null)
    {
        var configs = outputConfigurations;
        string[]? categories = null;
        var generated = false;
        for (var i = 0; i < configs.Length; i++)
        {
            if (!Admits(configs[i], priority, severity, ref categories, ref generated))
                continue;
            Write(configs[i].output, builder(), priority, severity, context);
        }
    }

    public void Log(Severity severity, uint priority, in MessageArgs message, object? context)
    {
        var configs = outputConfigurations;
        string[]? categories = null;
        var generated = false;
        for (var i = 0; i < configs.Length; i++)
        {
            if (!Admits(configs[i], priority, severity, ref categories, ref generated))
                continue;
            // Formatting happens here, per admitting configuration, and not at all when every
            // configuration refuses.
            Write(configs[i].output, message.ToString(), priority, severity, context);
        }
    }

    private static void Write(ILoggerOutput output, object message, uint priority, Severity severity, object? context)
    {
        // A null context selects the output's overload without one, so outputs are not handed a
        // null context from here.
        if (context is null)
            output.Log(message, priority, severity);
        else
            output.Log(message, priority, severity, context);
    }

    /// <summary>Whether the default configuration admits such a message from the calling code.</summary>
    public bool CanDisplayLog(uint priority, Severity severity)
    {
        string[]? categories = null;
        var generated = false;
        return Admits(DefaultOutputConfiguration, priority, severity, ref categories, ref generated);
    }

    /// <summary>The same for the configuration made from that object; one the logger does not hold admits everything.</summary>
    public bool CanDisplayLog(ILoggerOutputConfig config, uint priority, Severity severity)
    {
        var configuration = outputConfigurations.FirstOrDefault(c => ReferenceEquals(c.config, config));
        string[]? categories = null;
        var generated = false;
        return Admits(configuration, priority, severity, ref categories, ref generated);
    }

    public bool CanDisplayLog(ILoggerOutputConfig config, uint priority, Severity severity, string[] categories)
    {
        var configuration = outputConfigurations.FirstOrDefault(c => ReferenceEquals(c.config, config));
        string[]? known = categories;
        // Marking the categories as generated keeps Admits from walking the stack and from
        // consulting autogenerateCategories. A null or empty array therefore passes once the
        // severity filter does.
        var generated = true;
        return Admits(configuration, priority, severity, ref known, ref generated);
    }

    /// <summary>
    /// Decides for one configuration; the refs carry the caller's categories from one configuration
    /// to the next. Outside the severity filter and a matching rule everything is admitted, and
    /// priority counts for nothing until a rule matches.
    /// </summary>
    private bool Admits(OutputConfiguration? configuration, uint priority, Severity severity, ref string[]? categories, ref bool generated)
    {
        if (configuration is null)
            return true;
        // Severity values are bit flags, so one shared bit with the filter is enough to go on.
        if ((severity & configuration.config.TypeFilter) == 0)
            return false;
        var rules = configuration.sortedCategories;
        if (rules.Length == 0)
            return true;
        // The stack walk is the costly step, so it comes after the filter and the empty-rules
        // check have had their chance to return.
        if (!generated)
        {
            if (!autogenerateCategories)
                return true;
            categories = GenerateCategories();
            generated = true;
        }
        if (categories is null || categories.Length == 0)
            return true;
        // Deeper names sort first, so the most specific matching rule decides alone.
        for (var i = 0; i < rules.Length; i++)
        {
            var rule = rules[i];
            // The match is exact and case-sensitive against one of the caller's prefixes. A rule
            // "A.B" covers caller "A.B.C.Run", because "A.B" is among its categories, but not
            // "A.Bx.C.Run".
            if (Array.IndexOf(categories, rule.category) < 0)
                continue;
            // A refusal here is final. If "A.B.C" admits errors alone and "A.B" admits everything,
            // a warning from A.B.C.Run is refused without looking at "A.B".
            return (severity & rule.logTypeFilter) != 0 && priority >= rule.minimumPriority;
        }
        return true;
    }

    /// <summary>
    /// Returns the categories of the nearest frame outside Log and Logger, or null if there is
    /// none. Type names come from runtime metadata, and a method inlined by the JIT has no frame of
    /// its own.
    /// </summary>
    internal string[]? GenerateCategories()
    {
        // Skips this method's own frame and asks for no file information, which is not used.
        var trace = new StackTrace(1, false);
        for (var i = 0; i < trace.FrameCount; i++)
        {
            var method = trace.GetFrame(i)?.GetMethod();
            var type = method?.DeclaringType;
            if (method is null || type?.FullName is null)
                continue;
            if (type.FullName == logClassName || type.FullName == loggerClassName || type == typeof(Log))
                continue;
            var (callerType, methodName) = MapCompilerGenerated(type, method);
            // Checked again after mapping, because a lambda inside Log or Logger runs in a nested
            // type whose full name passed the first test.
            if (callerType.FullName == logClassName || callerType.FullName == loggerClassName)
                continue;
            return CategoriesFor(callerType, methodName);
        }
        return null;
    }

    /// <summary>
    /// Builds each dotted prefix, shortest first. Namespace "A.B", type "C`1" and method "Run" give
    /// "A", "A.B", "A.B.C" and "A.B.C.Run". A nested type contributes its own name without the
    /// enclosing type's.
    /// </summary>
    internal static string[] CategoriesFor(Type type, string methodName)
    {
        var name = type.Name;
        // Generic type names carry a backtick and an arity, which are cut so that a rule can name
        // the type plainly.
        var tick = name.IndexOf('`');
        if (tick >= 0)
            name = name[..tick];
        // A type in no namespace is one category, its own name: rules never see its methods.
        if (string.IsNullOrEmpty(type.Namespace))
            return [name];
        var text = type.Namespace + "." + name + "." + methodName;
        var count = text.Count(c => c == '.') + 1;
        var categories = new string[count];
        var start = 0;
        for (var k = 0; k < count; k++)
        {
            // The search resumes after the previous dot, so each round takes in one more part; the
            // last round takes the whole text.
            var dot = k == count - 1 ? -1 : text.IndexOf('.', start);
            categories[k] = dot < 0 ? text : text[..dot];
            start = dot + 1;
        }
        return categories;
    }

    // Lambdas, iterators, async methods and local functions run in compiler-made types and methods
    // ("<>c", "<Run>d__3", "<Run>b__0", "<<Run>g__Local|1_0>d"); name the method the developer wrote.
    private static (Type Type, string Method) MapCompilerGenerated(Type type, MethodBase method)
    {
        var methodName = method.Name;
        // Climbs out of nested generated types to the declared one. "<Run>d__3" with MoveNext
        // becomes Run on the enclosing type, while "<>c" holds no name and just moves outward.
        while (type.Name.StartsWith('<') && type.DeclaringType is not null)
        {
            var outer = OuterMethodName(type.Name);
            if (outer is not null && (methodName == "MoveNext" || !methodName.StartsWith('<')))
                methodName = outer;
            type = type.DeclaringType;
        }
        // Handles lambdas and local functions, whose name is in the method: "<Run>b__0" becomes
        // "Run".
        if (methodName.StartsWith('<'))
            methodName = OuterMethodName(methodName) ?? methodName;
        return (type, methodName);
    }

    private static string? OuterMethodName(string generatedName)
    {
        var close = generatedName.IndexOf('>');
        if (close < 0)
            return null;
        // Searching back from the first '>' finds the innermost bracket pair, so
        // "<<Run>g__Local|1_0>d" yields "Run". An empty pair, as in "<>c", yields null.
        var open = generatedName.LastIndexOf('<', close);
        return close - open > 1 ? generatedName[(open + 1)..close] : null;
    }

    /// <summary>One configuration as the logger holds it: the object, its output, and its rules deepest first.</summary>
    public sealed class OutputConfiguration
    {
        /// <summary>
        /// Its reference is the identity used to find, refuse or remove this entry.
        /// </summary>
        public readonly ILoggerOutputConfig config;
        /// <summary>
        /// May be shared with other configurations that name the same output type.
        /// </summary>
        public readonly ILoggerOutput output;
        /// <summary>
        /// Holds no null entries and no repeated names; Admits relies on the deepest-first order.
        /// </summary>
        public readonly CategoryConfig[] sortedCategories;

        internal OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput output, CategoryConfig[] sortedCategories)
        {
            this.config = config;
            this.output = output;
            this.sortedCategories = sortedCategories;
        }
    }
}
