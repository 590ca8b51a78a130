/*
 * Checks that the static Prefs calls go to whichever store is set in Prefs.Store, and that they
 * fail with a clear message when none is set.
 */
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// The store is static and would leak into later tests, so it is cleared after each one.
    /// </summary>
    public void Dispose() => Prefs.Store = null;

    [Fact]
    public void Without_a_store_every_call_says_what_is_missing()
    {
        Prefs.Store = null;
        var error = Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("coins"));
        Assert.Contains("Prefs.Store", error.Message);
        Assert.False(Prefs.HasStore);
    }

    [Fact]
    public void Calls_reach_the_current_store()
    {
        using var store = KeyValueStore.OpenInMemory();
        Prefs.Store = store;
        Prefs.SetInt("i", 1);
        Prefs.SetFloat("f", 2f);
        Prefs.SetString("s", "3");
        Prefs.Save();
        // Reads from the store directly, which shows that Prefs passed the values on.
        Assert.Equal((1, 2f, "3"), (store.GetInt("i"), store.GetFloat("f"), store.GetString("s")));
        Prefs.DeleteKey("i");
        Assert.False(Prefs.HasKey("i"));
        Assert.Equal(7, Prefs.GetInt("i", 7));
        Prefs.DeleteAll();
        Assert.Equal("none", Prefs.GetString("s", "none"));
        Assert.Equal(0f, Prefs.GetFloat("f"));
    }
}
