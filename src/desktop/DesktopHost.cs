using Frontier.Desktop.Audio;
using Frontier.Desktop.Input;
using Frontier.Desktop.Rendering;
using Frontier.Game.Maps;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.PrivacyPopup;
using Frontier.Platform.Rendering;
using Frontier.Platform.Storage;
using Raylib_cs;

namespace Frontier.Desktop;

/// <summary>
/// The window: steps the engine with the real frame time (at most 0.1 s), draws the world at stage 12, turns window
/// events into pause, focus and quit, and writes the screenshot in the last frame when asked.
/// </summary>
internal sealed class DesktopHost
{
    private const double MaxFrameSeconds = 0.1;

    private readonly DesktopOptions options;
    private readonly TextWriter stderr;
    private Engine engine = null!;
    private RenderWorld world = null!;
    private TextureCache textures = null!;
    private WorldRenderer renderer = null!;
    private UiRenderer ui = null!;
    private Action<RenderWorld> drawWorldUi = null!;
    private RaylibAudioOutput? audio;
    private PrivacyDialogOverlay? dialogOverlay;
    private PrivacyPopupDialog? openDialog;
    private int dialogFrames;
    private bool captureThisFrame;
    private bool captureFailed;

    private DesktopHost(DesktopOptions options, TextWriter stderr)
    {
        this.options = options;
        this.stderr = stderr;
    }

    public static int Run(DesktopOptions options, TextWriter stderr)
    {
        // Raylib logs some fifty lines at start otherwise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Frontier");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("frontier: the window could not be opened (OpenGL 3.3 is needed)");
            return Program.ExitFailure;
        }
        try
        {
            return new DesktopHost(options, stderr).Loop();
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"frontier: the game's content is broken: {e.Message}");
            return Program.ExitFailure;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"frontier: {e.GetType().Name}: {e.Message}");
            stderr.WriteLine(e.StackTrace);
            return Program.ExitFailure;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(160, 160);
        Raylib.SetExitKey(KeyboardKey.Null); // only closing the window quits

        engine = new Engine(new EngineOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Store = KeyValueStore.Open(Path.Combine(AppPaths.PersistentDataPath, HeadlessHost.StoreFileName)),
        });
        try
        {
            world = RenderWorld.For(engine);
            textures = new TextureCache();
            renderer = new WorldRenderer(textures);
            ui = new UiRenderer(textures);
            dialogOverlay = new PrivacyDialogOverlay();
            drawWorldUi = ui.DrawWorldItems;
            // Without a sound card the device stays closed and every voice is refused: the game plays on in silence.
            audio = new RaylibAudioOutput();
            engine.Audio.Output = audio;
            engine.Audio.LoadBundledClips();
            engine.Drawing += Draw;
            // The scene is built knowing the window's size.
            engine.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            SceneStart.Start(engine, options, batchMode: false);

            bool minimised = false, focused = true;
            for (int frame = 1; ; frame++)
            {
                bool last = Raylib.WindowShouldClose() || (options.Frames is int limit && frame >= limit);
                captureThisFrame = last && options.Screenshot != null;

                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised) engine.Pause(minimised = nowMinimised);
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    // A touch held while the window loses focus is cancelled, not left hanging.
                    if (!nowFocused) engine.Input.FeedFocusLost();
                    engine.Focus(focused = nowFocused);
                }

                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                // Only real changes: every size change re-lays out the canvases.
                if (width != engine.Input.ScreenWidth || height != engine.Input.ScreenHeight) engine.Input.SetScreenSize(width, height);
                double dt = frame == 1 ? HeadlessHost.FrameSeconds : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                if (UpdateDialog())
                {
                    // A pausing pop-up holds the game still: no hooks, routines or tweens, the clocks stand; only the
                    // window and the dialog go on.
                    DrawSuspended();
                }
                else
                {
                    if (openDialog == null) RaylibInput.Feed(engine.Input, height); // the dialog takes the input while it is up
                    engine.RunFrame(dt);
                }
                audio.Update();
                if (last) break;
            }
            engine.Quit();
        }
        finally
        {
            ui?.Dispose();
            dialogOverlay?.Dispose();
            renderer?.Dispose();
            textures?.Dispose();
            engine.Dispose();
            audio?.Dispose();
        }
        return captureFailed ? Program.ExitFailure : Program.ExitOk;
    }

    // Frame stage 12.
    private void Draw()
    {
        Raylib.BeginDrawing();
        ui.Collect(engine.Ui);
        renderer.Draw(world, drawWorldUi);
        ui.DrawOverlayItems(world);
        if (openDialog != null) dialogOverlay!.Draw(openDialog);
        if (captureThisFrame) Capture(options.Screenshot!);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Tracks the privacy pop-up: when it opens the game loses focus and its held input, while it is up it answers the
    /// mouse, and when it closes focus returns. True while it holds the game still.
    /// </summary>
    private bool UpdateDialog()
    {
        PrivacyPopupDialog? current = NativePrivacyPopup.Current;
        if (current is not { IsOpen: true }) current = null;
        if (current != openDialog)
        {
            if (openDialog == null && current != null)
            {
                engine.Input.FeedFocusLost();
                if (current.PausesGame) engine.Focus(false);
            }
            else if (openDialog != null && current == null && openDialog.PausesGame)
            {
                engine.Focus(true);
            }
            openDialog = current;
            dialogFrames = 0;
        }
        if (openDialog == null) return false;
        // Unattended runs answer the notice as a player would, after it has been on screen a moment.
        if (options.AcceptPrivacyNotice && ++dialogFrames >= SceneStart.AcceptAfterFrames) openDialog.Click(PrivacyPopupButton.Accept);
        dialogOverlay!.Update(openDialog);
        if (!openDialog.IsOpen)
        {
            if (openDialog.PausesGame) engine.Focus(true);
            openDialog = null;
            return false;
        }
        return openDialog.PausesGame;
    }

    /// <summary>The last scene with the dialog over it, drawn without stepping the game.</summary>
    private void DrawSuspended()
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, drawWorldUi);
        ui.DrawOverlayItems(world);
        dialogOverlay!.Draw(openDialog!);
        if (captureThisFrame) Capture(options.Screenshot!);
        Raylib.EndDrawing();
    }

    private void Capture(string path)
    {
        // The batch holds the last shapes until EndDrawing; flush it so the image has everything.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                stderr.WriteLine($"frontier: the screenshot could not be written to {path}");
                captureFailed = true;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
