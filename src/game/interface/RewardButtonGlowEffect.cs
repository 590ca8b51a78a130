/*
 * Sweeps a copied glow image across the button it sits on. OnStart adds a mask if there is none,
 * sizes the copy and runs the first sweep at once as a single tween. When that ends, Loop takes
 * over with an endless sequence of jump back, pause and sweep. OnDestroy has to stop both stages,
 * whichever is running.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>An endless glow sweep from left to right over a reward button, clipped to the button. Game time.</summary>
public sealed class RewardButtonGlowEffect : Component
{
    public const float SweepSeconds = 1f;
    public const float PauseSeconds = 1f;
    public const float Margin = 10f;

    [RuntimeOnly] public RectTransform? glowRectTransform;
    [RuntimeOnly] public Button? rewardButton;
    [RuntimeOnly] public SequenceHandle glowSequence;

    protected override void OnStart()
    {
        if (Transform is not RectTransform button) return;
        if (GetComponent<Mask>() == null) GameObject.AddComponent<Mask>();
        rewardButton = GetComponent<Button>();
        GameObject? template = UIManager.Instance.IfAlive()?.GlowImageTemplate;
        if (!template.IsAlive()) return;

        GameObject glow = GameObject.Instantiate(template!, button);
        glow.SetActive(true);
        if (glow.Transform is not RectTransform rect) return;
        glowRectTransform = rect;
        float height = button.Height;
        // Keeps the template's proportions at the button's height: a 40 by 80 template on a button
        // 60 high becomes 30 wide. A template without height counts as square, which avoids
        // dividing by zero.
        float aspect = rect.Height > 0f ? rect.Width / rect.Height : 1f;
        rect.Height = height;
        rect.Width = height * aspect;
        float start = StartX(button, rect);
        rect.AnchoredPosition = new Vector2(start, 0f);
        UiTweens.AnchorPosX(rect, -start, SweepSeconds).SetEase(Ease.Linear)
            .OnComplete(static o => ((RewardButtonGlowEffect)o).Loop(), this);
    }

    /// <summary>
    /// Half of each width plus the margin puts the glow wholly past the left edge when both are
    /// centred: a button 200 wide and a glow 30 wide give -125, and the sweep ends at 125.
    /// </summary>
    private static float StartX(RectTransform button, RectTransform glow) => -(button.Width / 2f + glow.Width / 2f + Margin);

    private void Loop()
    {
        if (glowRectTransform == null || Transform is not RectTransform button || !GameObject.IsAlive()) return;
        RectTransform rect = glowRectTransform;
        float start = StartX(button, rect);
        // The jump back comes before the pause, so the glow waits out of sight on the left. The
        // static callback captures nothing and reaches the button as the glow's parent.
        glowSequence = Tweens.Sequence()
            .AppendCallback(static o =>
            {
                var r = (RectTransform)o;
                r.AnchoredPosition = r.AnchoredPosition with { X = StartX((RectTransform)r.Parent!, r) };
            }, rect)
            .AppendInterval(PauseSeconds)
            .Append(UiTweens.AnchorPosX(rect, -start, SweepSeconds).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        glowSequence.Kill();
        // The first sweep is not part of the sequence, so it is killed through its target.
        if (glowRectTransform != null) Tweens.Kill(glowRectTransform);
    }
}
