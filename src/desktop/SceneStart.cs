using Frontier.Desktop.Demo;
using Frontier.Game.Maps;
using Frontier.Platform;

namespace Frontier.Desktop;

/// <summary>What the executable opens: the game on its first map (the default) or, with --demo, the engine's demo scene.</summary>
internal static class SceneStart
{
    /// <summary>Starts the chosen scenes on <paramref name="engine"/>; throws a <see cref="ContentException"/> for broken content.</summary>
    public static void Start(Engine engine, DesktopOptions options, bool batchMode)
    {
        if (options.Demo)
        {
            engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
            engine.Scenes.LoadNow(DemoScene.Name);
            return;
        }
        GameContent content = GameContent.Load();
        GameBoot.Start(engine, content.MapTemplates, batchMode);
    }
}
