namespace Frontier.Platform.Animation;

/// <summary>
/// Steps every animation state machine of one engine, in the order they were enabled. Animators join when enabled and
/// leave when their object is deactivated or they are destroyed; a disabled one stays on the list, frozen, so that a
/// later deactivation of its object (which raises no second hook) still resets it.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> animators = new();
    private int removed;

    /// <summary>Animators on the list, frozen ones included.</summary>
    public int Count => animators.Count - removed;

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0) return;
        animators[i] = null;
        animator.SystemIndex = -1;
        removed++;
    }

    /// <summary>Frame stage 10: advances state machines and fires clip events.</summary>
    internal void Update(float scaledDelta)
    {
        Compact();
        // Animators enabled during this pass wait for the next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            Animator? a = animators[i];
            if (a == null) continue;
            if (!a.Enabled)
            {
                if (!a.GameObject.ActiveInHierarchy) a.DeactivatedReset();
                continue;
            }
            if (!a.IsActiveAndEnabled) continue;
            a.Step(scaledDelta);
        }
    }

    private void Compact()
    {
        if (removed == 0) return;
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            Animator? a = animators[r];
            if (a == null) continue;
            a.SystemIndex = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        removed = 0;
    }
}
