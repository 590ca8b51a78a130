/*
 * Builds the graph that animators play: the Add methods check each name and value as it arrives
 * and append to lists, with dictionaries beside them for case-sensitive lookup. Call order
 * matters: a parameter must exist before a state or condition names it, and both end states before
 * a transition joins them. Transitions keep a reference back to the controller, through which they
 * turn parameter names into indexes and refuse edits once it is sealed. Seal makes the checks that
 * need the finished graph, builds the array of start values and ends editing.
 */
namespace Frontier.Platform.Animation;

/// <summary>
/// The description of a state machine, built in code: parameters, states, transitions and an entry state (the first
/// state added unless set). Shared by every animator that plays it; it is sealed, and can no longer change, once an
/// animator or an override set uses it.
/// </summary>
/// <example><code>
/// var c = new AnimatorController("Worker").AddTrigger("Cut").AddBool("Walk");
/// c.AddState("Idle", idleClip);
/// c.AddState("Walk", walkClip);
/// c.AddState("Cut", cutClip, tag: "Attack");
/// c.AddTransition("Idle", "Walk").WhenTrue("Walk");
/// c.AddTransition("Walk", "Idle").WhenFalse("Walk");
/// c.AddAnyStateTransition("Cut").WhenTrigger("Cut");
/// c.AddTransition("Cut", "Idle").AfterExitTime(1f);
/// </code></example>
public sealed class AnimatorController
{
    /// <summary>
    /// A parameter's position here is also its index in Defaults and in the value arrays that
    /// transitions test, so entries are only ever appended.
    /// </summary>
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = new();
    /// <summary>
    /// Holds one clip object per name; several states may share that object, and it is then listed
    /// once in clips.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> clipByName = new(StringComparer.Ordinal);
    private readonly List<AnimationClip> clips = new();
    private AnimatorState? entry;
    /// <summary>
    /// Null until Seal fills it, with one value per parameter in index order.
    /// </summary>
    private double[]? defaults;

    public AnimatorController(string name)
    {
        Name = string.IsNullOrEmpty(name) ? "Controller" : name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public AnimatorState? EntryState => entry;
    public bool IsSealed { get; private set; }

    /// <summary>The controller's own clips by name (the keys of an override set).</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>
    /// Values of every type are stored as double: false is 0, true is 1, and a trigger starts at 0,
    /// the value ConsumeTriggers writes back.
    /// </summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Integer, defaultValue);

    /// <summary>Adds a state; <paramref name="speedParameter"/> names a float parameter that multiplies its speed.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, string tag = "", float speed = 1f, string? speedParameter = null)
    {
        RequireEditable();
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (stateByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        // The negated test also refuses NaN, which a plain speed < 0 would let through. Zero is
        // accepted.
        if (!(speed >= 0f) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be zero or more.");
        // Reusing the same clip object is fine; only a different object under a taken name is
        // refused. For a new name, known stays null, which the registration below relies on.
        if (clipByName.TryGetValue(clip.Name, out var known) && !ReferenceEquals(known, clip))
            throw new ArgumentException($"Controller '{Name}' already has another clip named '{clip.Name}': override sets find clips by name.", nameof(clip));
        // -1 means no speed parameter, which AnimatorState.SpeedParameter reports as null.
        int speedIndex = -1;
        if (speedParameter != null)
        {
            speedIndex = ParameterIndex(speedParameter);
            if (speedIndex < 0 || parameters[speedIndex].Type != AnimatorParameterType.Float)
                throw new ArgumentException($"Speed parameter '{speedParameter}' of state '{name}' must be a float parameter of '{Name}'.", nameof(speedParameter));
        }
        // Every check has passed by now, so a refused call leaves the controller unchanged. The
        // count before adding becomes the state's index: 0 for the first, 1 for the second.
        var state = new AnimatorState(this, states.Count, name, clip, tag ?? "", speed, speedIndex);
        states.Add(state);
        stateByName.Add(name, state);
        if (known == null)
        {
            clipByName.Add(clip.Name, clip);
            clips.Add(clip);
        }
        entry ??= state;
        return state;
    }

    public AnimatorController SetEntryState(string name)
    {
        RequireEditable();
        entry = RequireState(name);
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        RequireEditable();
        AnimatorState source = RequireState(from);
        // Returned without conditions or exit time, so the caller must chain at least one before
        // Seal. The order of adding is the order of checking.
        var t = new AnimatorTransition(this, source, RequireState(to));
        source.TransitionList.Add(t);
        return t;
    }

    /// <summary>A transition checked from every state, before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        RequireEditable();
        // The null source marks an any-state transition and makes AfterExitTime throw on it.
        var t = new AnimatorTransition(this, null, RequireState(to));
        anyState.Add(t);
        return t;
    }

    /// <summary>
    /// An unknown name gives null, but a null name throws, as the dictionary takes no null keys.
    /// </summary>
    public AnimatorState? FindState(string name) => stateByName.TryGetValue(name, out var s) ? s : null;

    public bool HasClip(string clipName) => clipByName.ContainsKey(clipName);

    internal AnimationClip? FindClip(string clipName) => clipByName.TryGetValue(clipName, out var c) ? c : null;

    internal int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>
    /// Hands out the array itself, not a copy, so writing to it would change the shared start
    /// values.
    /// </summary>
    internal double[] Defaults => defaults ?? throw new InvalidOperationException($"Controller '{Name}' is not sealed.");

    /// <summary>Checks the description and freezes it; animators and override sets call this when they take it.</summary>
    public void Seal()
    {
        // Repeated calls are normal, since each override set built on a shared controller seals it
        // again.
        if (IsSealed) return;
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        foreach (var t in anyState)
            if (t.Conditions.Count == 0)
                throw new InvalidOperationException($"Any-state transition {t} in '{Name}' has no condition: it would fire every frame.");
        // An exit time alone is enough here, as in the Cut to Idle example above.
        foreach (var s in states)
            foreach (var t in s.TransitionList)
                if (t.Conditions.Count == 0 && t.ExitTime == null)
                    throw new InvalidOperationException($"Transition {t} in '{Name}' has neither a condition nor an exit time.");
        // Reached only when all checks pass; after a failure the controller stays editable and
        // Seal can be called again. A trigger followed by a bool defaulting to true gives { 0, 1
        // }.
        defaults = new double[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) defaults[i] = parameters[i].DefaultValue;
        IsSealed = true;
    }

    internal void RequireEditable()
    {
        if (IsSealed) throw new InvalidOperationException($"Controller '{Name}' is in use and can no longer change.");
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, double defaultValue)
    {
        RequireEditable();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        // The count is read before the list grows, so the stored number is the new parameter's
        // position.
        parameterIndex.Add(name, parameters.Count);
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    private AnimatorState RequireState(string name)
        => stateByName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    public override string ToString() => Name;
}
