using System.Collections;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Core;

/// <summary>
/// The loading scene: loads "GameScene" in the background with activation held, fills the bar in two phases and opens
/// the game once <see cref="OpenScene"/> was called.
/// </summary>
public sealed class LoadingSceneManager : Component
{
    public const float PhaseOneEnd = 0.88f;
    public const float PhaseTwoSeconds = 5f;

    /// <summary>The loading bar.</summary>
    public Image? fillBar;

    [RuntimeOnly] public bool openScene;

    /// <summary>The bar's fill, 0 to 1, as last set.</summary>
    public float Fill { get; private set; }

    /// <summary>The running load, for hosts and tests.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    /// <summary>Lets the game open; the host calls it when start-up allows.</summary>
    public void OpenScene() => openScene = true;

    protected override void OnStart()
    {
        SetFill(0f);
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        SceneLoadOperation op = GameScenes.StartHeldGameSceneLoad();
        Operation = op;
        while (op.Progress < PhaseOneEnd)
        {
            SetFill(Mathf.Lerp(0f, 0.5f, op.Progress));
            yield return null;
        }
        // Phase two starts where phase one ends, whatever the last progress step was.
        SetFill(0.5f);
        float elapsed = 0f;
        while (true)
        {
            if (openScene)
            {
                op.AllowSceneActivation = true;
                yield break;
            }
            elapsed += Timing.DeltaTime;
            SetFill(Mathf.Lerp(0.5f, 1f, Mathf.Clamp01(elapsed / PhaseTwoSeconds)));
            yield return null;
        }
    }

    private void SetFill(float fill)
    {
        Fill = fill;
        if (fillBar.IsAlive()) fillBar!.FillAmount = fill;
    }
}
