using Frontier.Framework.Configuration;
using Frontier.Framework.Threading;
using Frontier.Framework.Web;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Storage;
using Halvane.Utility;

namespace Frontier.Framework.Tests.Support;

/// <summary>
/// A clean framework per test: a fresh data folder, an in-memory store (or a headless host), a resources folder
/// of its own for "Core/config", a captured log, and every static of the framework reset.
/// </summary>
public abstract class FrameworkFixture : IDisposable
{
    private HeadlessHost? host;

    protected FrameworkFixture()
    {
        EngineLog.WriteToConsole = false;
        Root = Path.Combine(Path.GetTempPath(), "frontier-framework-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        ResourcesDir = Path.Combine(Root, "resources");
        Directory.CreateDirectory(Path.Combine(ResourcesDir, "Core"));
        AppPaths.Initialize(DataDir);
        Prefs.Store = KeyValueStore.OpenInMemory();
        TextResources.Root = ResourcesDir;
        Application.ResetForTests();
        Application.CacheRuntimeValues();
        ConfigTools.ResetConfigCache();
        Exceptions.Deinitialize();
        ThreadUtility.ResetForTests();
        ThreadUtility.SetMainThreadId();
        WebSecurity.AllowLoopbackHttp = true;
        Core.ResetForTests();
        Log = LogCapture.Install();
    }

    protected string Root { get; }

    protected string DataDir { get; }

    protected string ResourcesDir { get; }

    protected LogCapture Log { get; }

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("Call StartHost first.");

    /// <summary>Starts a headless host on the fixture's data folder; the framework's main thread is the test's.</summary>
    protected HeadlessHost StartHost()
    {
        host ??= new HeadlessHost(new HeadlessHostOptions { DataDir = DataDir, InMemoryStore = true });
        return host;
    }

    /// <summary>Writes the configuration document that "Core/config" loads.</summary>
    protected void UseConfig(string json)
    {
        File.WriteAllText(Path.Combine(ResourcesDir, "Core", "config.json"), json);
        ConfigTools.ResetConfigCache();
    }

    public virtual void Dispose()
    {
        host?.Dispose();
        Core.ResetForTests();
        ConfigTools.ResetConfigCache();
        Exceptions.Deinitialize();
        WebSecurity.AllowLoopbackHttp = false;
        TextResources.Root = null;
        if (Prefs.HasStore && Engine.CurrentOrNull is null)
            Prefs.Store = null;
        ThreadUtility.ResetForTests();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        EngineLog.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }
}
