using Frontier.Desktop.Demo;
using Frontier.Game.Maps;
using Frontier.Platform;
using Frontier.Platform.PrivacyPopup;

namespace Frontier.Desktop;

/// <summary>What the executable opens: the game on its first map (the default) or, with --demo, the engine's demo scene.</summary>
internal static class SceneStart
{
    public const int AcceptAfterFrames = 30;

    /// <summary>Starts the chosen scenes on <paramref name="engine"/>; throws a <see cref="ContentException"/> for broken content.</summary>
    public static void Start(Engine engine, DesktopOptions options, bool batchMode)
    {
        if (options.Demo)
        {
            engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
            engine.Scenes.LoadNow(DemoScene.Name);
            return;
        }
        // Headless runs step through the notice; the window's host answers it itself (it stops stepping under it).
        if (options.AcceptPrivacyNotice && batchMode) NativePrivacyPopup.AcceptAfterFrames = AcceptAfterFrames;
        GameContent content = GameContent.Load();
        GameBoot.Start(engine, content.MapTemplates, batchMode);
    }
}
