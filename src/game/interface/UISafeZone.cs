/*
 * Switches between a warning bar and a health bar according to the number of zombies the safe-zone
 * link reports. InZombieListHandler does the switching: it runs once at start, then on each change
 * event from the link. The link subscribed to is kept in a field until destruction, while the
 * count is read afresh from InterfaceLinks on every call. SetRatio is separate and writes only the
 * percentage text.
 */
using System.Globalization;
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The safe-zone bar: a pulsing warning while enemies are inside the safe zone, the health bar otherwise.</summary>
public sealed class UISafeZone : Component
{
    public const float PulseScale = 1.25f;
    public const float PulseSeconds = 0.65f;

    public GameObject? warningBar;
    public GameObject? healthBar;
    public Text? PercenatageText;

    [RuntimeOnly] public TweenHandle punchTween;

    [RuntimeOnly] private ISafeZoneLink? subscribedTo;

    protected override void OnStart()
    {
        // Sets the first state by hand, since the event reports only later changes.
        InZombieListHandler();
        subscribedTo = InterfaceLinks.Live(InterfaceLinks.SafeZone);
        if (subscribedTo != null) subscribedTo.OnInZombieListChangedEvent += InZombieListHandler;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the stored link, so it still works if InterfaceLinks.SafeZone has
        // changed since.
        if (subscribedTo != null) subscribedTo.OnInZombieListChangedEvent -= InZombieListHandler;
        subscribedTo = null;
    }

    public void InZombieListHandler()
    {
        // With no live link the count is 0, which shows the health bar.
        int inside = InterfaceLinks.Live(InterfaceLinks.SafeZone)?.InZoneZombieCount ?? 0;
        if (inside == 0)
        {
            if (punchTween.IsActive) punchTween.Complete();
            if (warningBar.IsAlive()) warningBar!.Transform.LocalScale = Vector3.One;
            Show(warningBar, false);
            Show(healthBar, true);
            return;
        }
        // A running pulse is kept, not restarted.
        if (!punchTween.IsActive && warningBar.IsAlive())
        {
            Transform bar = warningBar!.Transform;
            // Starting from scale 1 keeps the peak at 1.25; each swing takes 0.65 s, so out and
            // back takes 1.3 s.
            bar.LocalScale = Vector3.One;
            punchTween = Tweens.Scale(bar, bar.LocalScale * PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo)
                .OnComplete(static o => ((Transform)o).LocalScale = Vector3.One, bar);
        }
        Show(warningBar, true);
        Show(healthBar, false);
    }

    /// <summary>Has no effect.</summary>
    public void FillSafeBar()
    {
    }

    /// <summary>The ratio as a whole percentage (halves to the even neighbour): 0.5 shows 50%.</summary>
    public void SetRatio(float value)
    {
        // Not clamped: 0.256 shows 26%, and 1.5 shows 150%.
        if (PercenatageText.IsAlive())
            PercenatageText!.Content = string.Format(CultureInfo.InvariantCulture, "{0}{1}", Mathf.RoundToInt(value * 100f), "%");
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }
}
