/*
 * Collects the exception messages the engine logs while a tween test runs, and compares vectors
 * and numbers within a tolerance.
 */
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Tween;

/// <summary>A host per test, a way to make transforms, and the exception lines the engine logged.</summary>
public abstract class TweenFixture : HostFixture
{
    protected readonly List<string> Log = new();
    protected readonly List<string> Exceptions = new();

    protected TweenFixture() => EngineLog.MessageLogged += OnLogged;

    private void OnLogged(string message, string stack, LogType type)
    {
        if (type == LogType.Exception) Exceptions.Add(message);
    }

    public override void Dispose()
    {
        // The handler comes off before the base tears down, so exceptions logged during that
        // teardown are not recorded. Left subscribed, it would keep adding messages to a finished
        // test's list.
        EngineLog.MessageLogged -= OnLogged;
        base.Dispose();
    }

    protected static Transform NewTransform(string name = "t", Vector3 position = default)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Errors on several axes add up, because the distance is measured: 1e-4 off on both x and y is
    /// about 1.41e-4 and fails.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
