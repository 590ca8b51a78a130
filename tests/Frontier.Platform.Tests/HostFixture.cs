/*
 * Gives each test its own engine, since xUnit builds the test class anew per test and disposes it
 * afterwards.
 */
using Frontier.Platform.Hosts;

namespace Frontier.Platform.Tests;

/// <summary>A headless host per test, with a quiet console.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        // Set before the host is made, so that its start is quiet too.
        EngineLog.WriteToConsole = false;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }
    protected Engine Engine => Host.Engine;

    public virtual void Dispose()
    {
        Host.Dispose();
        EngineLog.WriteToConsole = true;
    }
}
