/*
 * Checks how the static Exceptions gate decides between throwing a fault and merely reporting it.
 * Tests hand Exceptions.Initialize a property tree, empty or read from JSON, and then look at the
 * flag, the event and engine log, or the throw itself. The setting is static, so it stays in force
 * until Initialize or Deinitialize changes it.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Tests.Support;
using Frontier.Platform;
using Halvane;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Tests.Configuration;

public sealed class ExceptionsTests : FrameworkFixture
{
    /// <summary>
    /// Text is matched without regard to case, so "TRUE" switches throwing on. "yes" gives false,
    /// not the default of true that applies when the property is missing.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"throwExceptions\":true}", true)]
    [InlineData("{\"throwExceptions\":\"TRUE\"}", true)]
    [InlineData("{\"throwExceptions\":\"false\"}", false)]
    [InlineData("{\"throwExceptions\":\"yes\"}", false)]
    public void TheDiagnosticsNodeSwitchesThrowing(string? diagnostics, bool throws)
    {
        var tree = diagnostics is null ? new PropertyTree() : Json.GetPropertyTreeFromJson(diagnostics)!;
        Exceptions.Initialize(tree);
        Assert.Equal(throws, Exceptions.ThrowsExceptions);
        // Holds for the empty tree too: Initialize adds the missing property.
        Assert.NotNull(tree.GetProperty("throwExceptions"));
    }

    [Fact]
    public void WhenNotThrowingTheFaultIsRaisedAndWrittenToTheEngineLog()
    {
        var lines = new List<(string, LogType)>();
        void OnLogged(string message, string stack, LogType type) => lines.Add((message, type));
        EngineLog.MessageLogged += OnLogged;
        Exception? seen = null;
        Exceptions.WouldThrow += e => seen = e;
        try
        {
            var fault = new InvalidOperationException("broken");
            // Nothing here calls Initialize, so the test relies on the gate starting out as not
            // throwing.
            Exceptions.Throw(fault);
            Assert.Same(fault, seen);
            Assert.Contains(("Exception has not been thrown! broken", LogType.Error), lines);
        }
        finally
        {
            EngineLog.MessageLogged -= OnLogged;
        }
    }

    [Fact]
    public void ChangingThePropertyLaterSwitchesTheGate()
    {
        var tree = Json.GetPropertyTreeFromJson("{\"throwExceptions\":\"false\"}")!;
        Exceptions.Initialize(tree);
        // The gate follows the live property; no second Initialize is needed.
        tree.GetProperty("throwExceptions")!.Value = "True";
        Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException()));
        Exceptions.Deinitialize();
        Assert.False(Exceptions.ThrowsExceptions);
    }
}
