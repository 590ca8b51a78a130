using Frontier.Platform.Device;

namespace Frontier.Platform.Tests.Device;

public sealed class NativeDeviceTests : HostFixture
{
    [Fact]
    public void TheLocaleComesFromTheOverrideOrTheRuntime()
    {
        Assert.NotNull(NativeDevice.GetDefaultLocale());
        NativeDevice.LocaleOverride = new LocaleInfo("pt", "BR");
        Assert.Equal(new LocaleInfo("pt", "BR"), NativeDevice.GetDefaultLocale());
        Assert.Equal("BRA", NativeDevice.GetDeviceRegion());
        // The override from above is still set here, so this flag has to win over it.
        NativeDevice.NoLocale = true;
        Assert.Null(NativeDevice.GetDefaultLocale());
    }

    [Fact]
    public void InstalledAppsAreAConfiguredListEmptyByDefault()
    {
        Assert.False(NativeDevice.IsAppInstalled("io.other.game"));
        NativeDevice.SetInstalledApps(["io.other.game"]);
        Assert.True(NativeDevice.IsAppInstalled("io.other.game"));
        Assert.False(NativeDevice.IsAppInstalled(""));
    }

    [Fact]
    public void DisplayMetricsThrowUnlessATestGivesThem()
    {
        // Unlike the locale, the metrics have no fallback from the runtime, so code that needs
        // them must set the override first.
        Assert.Throws<NotSupportedException>(() => NativeDevice.GetDisplayMetrics());
        NativeDevice.DisplayMetricsOverride = new DisplayMetrics(2048, 1536, 320, 320);
        Assert.Equal(2048, NativeDevice.GetDisplayMetrics().WidthPixels);
    }

    [Fact]
    public void EachEngineStartsFromTheDefaults()
    {
        NativeDevice.ApplicationIdentifier = "changed";
        NativeDevice.SetInstalledApps(["io.other.game"]);
        Engine.Dispose();
        // The new host is made only after the old engine is gone, and its start is what the two
        // checks below look at. The fixture still disposes the first host afterwards.
        using var next = new Frontier.Platform.Hosts.HeadlessHost();
        Assert.Equal(NativeDevice.DefaultApplicationIdentifier, NativeDevice.ApplicationIdentifier);
        Assert.False(NativeDevice.IsAppInstalled("io.other.game"));
    }
}
