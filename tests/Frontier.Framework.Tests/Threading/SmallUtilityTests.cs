/*
 * Checks four small helpers: sequential and random identifiers, a counting lock, the fault gate as
 * the lock uses it, and named time measurements. The helpers report trouble in different ways, by
 * exception, by the Exceptions.WouldThrow event or by an info line in the captured Log, and each
 * test looks at the channel that applies.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Framework.Threading;
using Semaphore = Halvane.Semaphore;
using Halvane.Diagnostics;

namespace Frontier.Framework.Tests.Threading;

public sealed class SmallUtilityTests : FrameworkFixture
{
    /// <summary>
    /// Digits run 0-9, A-Z, a-z, so 9 is followed by A and Z by a. A trailing z wraps to 0 and
    /// carries: A0zz becomes A100. When every digit wraps, the result grows by one, from zz to 000.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData("", "0")]
    [InlineData("0", "1")]
    [InlineData("9", "A")]
    [InlineData("Z", "a")]
    [InlineData("z", "00")]
    [InlineData("0z", "10")]
    [InlineData("zz", "000")]
    [InlineData("A0zz", "A100")]
    public void NextGuidCountsInBaseSixtyTwo(string? previous, string next)
    {
        Assert.Equal(next, SimpleGuid.NextGuid(previous));
    }

    [Fact]
    public void GuidLengthLimits()
    {
        // The successor of zz needs three characters, one more than the limit of 2.
        var error = Assert.Throws<InvalidOperationException>(() => SimpleGuid.NextGuid("zz", 2));
        Assert.Equal("Unable to create next guid within provided length.", error.Message);
        // A previous value shorter than the requested length is not padded and counted on; the
        // sequence starts afresh at 000.
        Assert.Equal("000", SimpleGuid.NextGuidOfLength("1", 3));
        Assert.Equal("00B", SimpleGuid.NextGuidOfLength("00A", 3));
        Assert.Equal("0000", SimpleGuid.FirstGuid(4));
    }

    [Fact]
    public void RandomGuidsUseTheAlphabetAndDoNotRepeatWithinATick()
    {
        var ids = Enumerable.Range(0, 2000).Select(_ => SimpleGuid.NewGuid(12)).ToList();
        Assert.All(ids, id => Assert.True(id.Length == 12 && id.All(SimpleGuid.Chars.Contains)));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void TheCountingLockRaisesOnItsFirstRaiseAndLastRelease()
    {
        var semaphore = new Semaphore();
        var events = new List<string>();
        semaphore.Locked += () => events.Add("locked");
        semaphore.Unlocked += () => events.Add("unlocked");
        // The count goes 1, 2, 1, 0, and only the steps from 0 to 1 and from 1 to 0 raise an
        // event.
        semaphore.Raise();
        semaphore.Raise();
        semaphore.Release();
        Assert.True(semaphore.IsLocked);
        semaphore.Release();
        Assert.Equal(["locked", "unlocked"], events);
        Assert.True(semaphore.IsUnlocked);
    }

    [Fact]
    public void ReleasingAnOpenLockIsAFault()
    {
        var semaphore = new Semaphore();
        Exception? fault = null;
        void OnFault(Exception e) => fault = e;
        Exceptions.WouldThrow += OnFault;
        try
        {
            // With Exceptions deinitialized the fault goes to WouldThrow and the call returns,
            // leaving the count at 0. After Initialize(null) the same call throws.
            semaphore.Release();
        }
        finally
        {
            // WouldThrow is static, so the handler has to be removed even if the release fails.
            Exceptions.WouldThrow -= OnFault;
        }
        Assert.Equal("Semaphore exception: Value is 0 when trying to release", fault!.Message);
        Assert.Equal(0, semaphore.Value);
        Exceptions.Initialize(null);
        Assert.Throws<InvalidOperationException>(semaphore.Release);
    }

    [Fact]
    public void TheStopwatchReportsMisuse()
    {
        Performance.EndExecution("never");
        Assert.True(Log.Has(Severity.Info, "The key never already not being currently measured. ignoring"));
        Performance.StartExecution("load");
        // The repeated start is only logged; the measurement already running stays open, so the
        // later end still finds it.
        Performance.StartExecution("load");
        Assert.True(Log.Has(Severity.Info, "The key load already is measured. ignoring"));
        Performance.EndExecution("load");
        Assert.True(Log.Has(Severity.Info, "Execution of load ended. Measured time: "));
    }
}
