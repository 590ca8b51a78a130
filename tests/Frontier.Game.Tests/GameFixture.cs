/*
 * Gives each test a headless host with an in-memory store, so nothing saved outlives the test.
 * xUnit creates the class anew for every test and disposes it afterwards, so setup sits in the
 * constructor and cleanup in Dispose.
 */
using Dunmere;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Sdk;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Scene;
using OrnelTools;

namespace Frontier.Game.Tests;

/// <summary>A fresh headless host per test, with a quiet console and the game's process-wide seams cleared.</summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        EngineLog.WriteToConsole = false;
        // Clearing comes first here, and a derived constructor runs later, so the links it
        // installs survive.
        ResetSeams();
        Host = new HeadlessHost(new HeadlessHostOptions { InMemoryStore = true });
    }

    protected HeadlessHost Host { get; }
    protected Engine Engine => Host.Engine;

    public virtual void Dispose()
    {
        Host.Dispose();
        // Clearing again after the host is gone keeps anything left in these static links from
        // reaching the next test.
        ResetSeams();
        EngineLog.WriteToConsole = true;
    }

    private static void ResetSeams()
    {
        EventManager.Analytics = null;
        ResourceCounts.Current = null;
        TouchManager.ScreenToWorld = null;
        RemoteDataManager.Source = null;
        InterfaceLinks.Reset();
    }

    /// <summary>An active asset template with one component.</summary>
    protected static GameObject Template<T>(string name) where T : Component, new()
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }
}
