namespace Frontier.Platform.Animation;

/// <summary>
/// Per-animator replacements for a controller's clips, keyed by the original clip's name. Installed with
/// <see cref="Animator.Overrides"/>; a change takes effect on the animator's next step, and a state playing a replaced
/// clip keeps its normalized time, so the new clip's length and events apply from there. Not copied by Instantiate: each
/// object builds its own.
/// </summary>
public sealed class ClipOverrideSet
{
    private readonly Dictionary<string, AnimationClip> replaced = new(StringComparer.Ordinal);

    public ClipOverrideSet(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Seal();
        Controller = controller;
    }

    public AnimatorController Controller { get; }

    /// <summary>Bumped on every change, so animators notice with one comparison per step.</summary>
    internal int Version { get; private set; }

    public int Count => replaced.Count;

    /// <summary>
    /// The clip played for the controller's clip <paramref name="originalClipName"/>: the replacement, else the original;
    /// null when the controller has no such clip. Setting null (or the original) removes the replacement; setting an
    /// unknown name is logged and ignored.
    /// </summary>
    public AnimationClip? this[string originalClipName]
    {
        get
        {
            if (replaced.TryGetValue(originalClipName, out var clip)) return clip;
            return Controller.FindClip(originalClipName);
        }
        set
        {
            AnimationClip? original = Controller.FindClip(originalClipName);
            if (original == null)
            {
                EngineLog.Warning($"Controller '{Controller.Name}' has no clip '{originalClipName}' to override.");
                return;
            }
            if (value == null || ReferenceEquals(value, original))
            {
                if (replaced.Remove(originalClipName)) Version++;
                return;
            }
            if (replaced.TryGetValue(originalClipName, out var current) && ReferenceEquals(current, value)) return;
            replaced[originalClipName] = value;
            Version++;
        }
    }

    public void Clear()
    {
        if (replaced.Count == 0) return;
        replaced.Clear();
        Version++;
    }

    internal AnimationClip Resolve(AnimationClip original) => replaced.TryGetValue(original.Name, out var c) ? c : original;
}
