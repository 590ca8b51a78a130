using Frontier.Platform.Time;

namespace Frontier.Platform.Assets;

/// <summary>
/// An asset bundle loading over frames: a few entries a frame at the main-thread stage, with <see cref="AsyncOperation.Progress"/>
/// climbing to 1. When done, <see cref="AssetBundle"/> is the loaded bundle, or null with <see cref="Error"/> for a
/// missing file, a file that is no archive, a damaged one, or a name that is already loaded.
/// </summary>
public sealed class AssetBundleLoadOperation : AsyncOperation
{
    /// <summary>Entries read per frame.</summary>
    public static int EntriesPerFrame { get; set; } = 8;

    private readonly string path;
    private AssetBundleReader? reader;
    private bool abandoned;

    internal AssetBundleLoadOperation(string path)
    {
        this.path = path;
    }

    public string FilePath => path;

    public AssetBundle? AssetBundle { get; private set; }

    public string? Error { get; private set; }

    /// <summary>The caller no longer wants the bundle: the load stops, and whatever it made is unloaded.</summary>
    public void Abandon()
    {
        if (IsDone)
        {
            AssetBundle?.Unload(true);
            AssetBundle = null;
            return;
        }
        abandoned = true;
    }

    internal void Start()
    {
        var engine = Engine.Current;
        engine.RequireMainThread();
        var context = engine.MainThreadContext;

        void Step(object? _)
        {
            if (engine.Disposed)
            {
                reader?.Dispose();
                return;
            }
            if (Advance())
                return;
            context.Post(Step, null);
        }

        context.Post(Step, null);
    }

    /// <summary>One frame's work; true when finished.</summary>
    private bool Advance()
    {
        if (abandoned)
        {
            reader?.Dispose();
            reader = null;
            Error = "The asset bundle load was abandoned.";
            Finish();
            return true;
        }
        if (reader == null)
        {
            reader = AssetBundleReader.Open(path, out var openError);
            if (reader == null)
            {
                Fail(openError!);
                return true;
            }
        }
        var done = reader.ReadSome(Math.Max(1, EntriesPerFrame), out var error);
        if (error != null)
        {
            Fail(error);
            return true;
        }
        if (!done)
        {
            Progress = reader.EntryCount == 0 ? 0f : (float)reader.EntriesRead / reader.EntryCount;
            return false;
        }
        try
        {
            var bundle = reader.Finish();
            AssetBundle = AssetBundle.Register(bundle);
            if (AssetBundle == null)
                Error = $"Another asset bundle named \"{bundle.Name}\" is already loaded.";
        }
        catch (InvalidDataException e)
        {
            Error = e.Message;
        }
        reader.Dispose();
        reader = null;
        Finish();
        return true;
    }

    private void Fail(string error)
    {
        EngineLog.Warning(error);
        reader?.Dispose();
        reader = null;
        Error = error;
        Finish();
    }
}
