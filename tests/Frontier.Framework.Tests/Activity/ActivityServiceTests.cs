/*
 * Covers the entry counting of ActivityService when no window services are started. Enter raises a
 * count and Exit lowers it; the activity ends when the count is back at zero, and callbacks
 * receive true or false as the result. Much of the behaviour is checked through exact log texts,
 * so changing a message breaks these tests.
 */
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane;

namespace Frontier.Framework.Tests.Activity;

public sealed class ActivityServiceTests : ServicesFixture
{
    private IActivityService Start()
    {
        // With throwExceptions set to "false", a fault is raised through the WouldThrow event
        // instead of being thrown, which the idle exit test relies on.
        Assert.True(StartServices("{\"diagnostics\":{\"throwExceptions\":\"false\"}}", typeof(IActivityService), typeof(ActivityService)));
        return Core.Activity!;
    }

    [Fact]
    public void EnteringWithoutWindowServicesSucceedsAndCounts()
    {
        var activity = Start();
        var results = new List<bool>();
        activity.Enter(results.Add);
        Assert.Equal([true], results);
        Assert.True(activity.IsEntered);
        Assert.True(Log.Has(Severity.Info, "Activity Enter"));
        Assert.True(Log.Has(Severity.Info, "Activity cannot show ActivityWindow. Reporting successful show anyways."));
        Assert.True(Log.Has(Severity.Info, "Activity finish entering with result 'True'"));
    }

    [Fact]
    public void NestedEntriesOnlyCountAndTheLastExitEndsTheActivity()
    {
        var activity = Start();
        activity.Enter();
        activity.Enter();
        Assert.True(Log.Has(Severity.Info, "Activity was already entered. Raising entered state to '2'"));

        var exits = new List<string>();
        // The count goes from 2 to 1 here, so the callback is held back. The second Exit brings it
        // to 0 and then runs both callbacks in the order they were given.
        activity.Exit(r => exits.Add("first " + r));
        Assert.True(activity.IsEntered);
        Assert.Empty(exits);
        Assert.True(Log.Has(Severity.Info, "Activity entered state released. Current entered state is '1'"));

        activity.Exit(r => exits.Add("second " + r));
        Assert.False(activity.IsEntered);
        Assert.Equal(["first True", "second True"], exits);
    }

    [Fact]
    public void ExitingAnIdleActivityReportsFalseAndTheFault()
    {
        var activity = Start();
        var faults = new List<Exception>();
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails; otherwise later faults would still reach this list.
        Frontier.Framework.Configuration.Exceptions.WouldThrow += faults.Add;
        try
        {
            var results = new List<bool>();
            activity.Exit(results.Add);
            Assert.Equal([false], results);
            Assert.Equal("Trying to exit Activity when it was not entered", Assert.Single(faults).Message);
        }
        finally
        {
            Frontier.Framework.Configuration.Exceptions.WouldThrow -= faults.Add;
        }
    }
}
