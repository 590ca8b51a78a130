using System.Collections;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The loading and map-transition screen. When the scene starts it covers the first half second with a fake
/// loading panel; on a map change it shows the loading bar while the next map loads.
/// </summary>
public sealed class UIMapTransition : Component
{
    public const string GunHint = "Don't forget to upgrade your gun";

    /// <summary>Seconds of game time the fake loading panel covers a fresh scene.</summary>
    public const float FakeLoadingSeconds = 0.5f;

    /// <summary>Seconds of game time the screen shows before the load starts.</summary>
    public const float LoadDelay = 1f;

    /// <summary>The load's progress that reads as a full bar.</summary>
    public const float FullProgress = 0.9f;

    public Image? FillImage;
    public GameObject? RealLoadingPanel;
    public GameObject? FakeLoadingPanel;
    public Text? hintText;

    [RuntimeOnly] private RoutineHandle fakeLoading = RoutineHandle.None;

    /// <summary>The running load, for tests.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnStart() => fakeLoading = StartRoutine(FakeLoading());

    private IEnumerator FakeLoading()
    {
        Show(FakeLoadingPanel, true);
        yield return new WaitForSeconds(FakeLoadingSeconds);
        Show(FakeLoadingPanel, false);
        GameObject.SetActive(false);
        SetHint(DataManager.CurrentLevel > 1);
    }

    /// <summary>The map change: shows the real loading panel and loads "GameScene" after a second.</summary>
    public void Initialize()
    {
        // A map change inside the first half second must not be hidden by the fake panel's end.
        StopRoutine(fakeLoading);
        SetHint(DataManager.CurrentLevel >= 2);
        Show(FakeLoadingPanel, false);
        Show(RealLoadingPanel, true);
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
            SetFill(Mathf.Clamp01(op.Progress / FullProgress));
            yield return null;
        }
    }

    private void SetHint(bool shown)
    {
        if (!hintText.IsAlive()) return;
        if (shown) hintText!.Content = GunHint;
        hintText!.GameObject.SetActive(shown);
    }

    private void SetFill(float fill)
    {
        if (FillImage.IsAlive()) FillImage!.FillAmount = fill;
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }
}
