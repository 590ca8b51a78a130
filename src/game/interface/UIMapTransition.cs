using System.Collections;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The loading and map-transition screen: shows the loading bar while the next map loads.</summary>
public sealed class UIMapTransition : Component
{
    public const string GunHint = "Don't forget to upgrade your gun";

    /// <summary>Seconds of game time the screen shows before the load starts.</summary>
    public const float LoadDelay = 1f;

    public Image? FillImage;
    public GameObject? RealLoadingPanel;
    public GameObject? FakeLoadingPanel;
    public Text? hintText;

    /// <summary>The running load, for tests.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    /// <summary>The map change: shows the real loading panel and loads "GameScene" after a second.</summary>
    public void Initialize()
    {
        if (hintText.IsAlive())
        {
            bool hint = DataManager.CurrentLevel >= 2;
            if (hint) hintText!.Content = GunHint;
            hintText!.GameObject.SetActive(hint);
        }
        if (FakeLoadingPanel.IsAlive()) FakeLoadingPanel!.SetActive(false);
        if (RealLoadingPanel.IsAlive()) RealLoadingPanel!.SetActive(true);
        SetFill(0f);
        StartRoutine(LoadNextMap());
    }

    private IEnumerator LoadNextMap()
    {
        yield return new WaitForSeconds(LoadDelay);
        SceneLoadOperation op = GameScenes.LoadGameSceneAsync();
        Operation = op;
        while (!op.IsDone)
        {
            SetFill(Mathf.Clamp01(op.Progress / 0.9f));
            yield return null;
        }
    }

    private void SetFill(float fill)
    {
        if (FillImage.IsAlive()) FillImage!.FillAmount = fill;
    }
}
