/*
 * Checks how the platform's locale becomes a culture and region, how the metadata service picks
 * its addresses from them, and how the configuration node upgrades an old endpoint. A test first
 * sets the NativeDevice overrides, then calls SystemLocaleProvider.Initialize to read them, and
 * only then starts the service. The provider's culture and region are static, so the class saves
 * them when it is built and restores them in Dispose.
 */
using System.Globalization;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Device;
using Halvane.Metadata;
using Halvane.Metadata.Configuration;

namespace Frontier.Framework.Tests.Metadata;

public sealed class ApplicationMetadataServiceTests : ServicesFixture
{
    /// <summary>
    /// "PT" is in capitals so that matching it with the device language "pt" proves that case is
    /// ignored. The two outer addresses are the fallback for languages without an entry, such as
    /// "de".
    /// </summary>
    private const string LocalizedConfig = """
        {"core_applicationMetadata":{"termsOfServiceUrl":"https://example.com/tos","privacyPolicyUrl":"https://example.com/pp",
         "localizedUrls":[
           {"isoLanguageCode":"PT","privacyPolicyUrl":"https://example.com/pt/pp","termsOfServiceUrl":"https://example.com/pt/tos"},
           {"isoLanguageCode":"en","privacyPolicyUrl":"https://example.com/en/pp","termsOfServiceUrl":"https://example.com/en/tos"}]}}
        """;

    /// <summary>
    /// The test framework builds a new instance for each test case, so these fields take their
    /// values before the test body changes the provider.
    /// </summary>
    private readonly CultureInfo culture = SystemLocaleProvider.CultureInfo;
    private readonly RegionInfo region = SystemLocaleProvider.RegionInfo;

    public override void Dispose()
    {
        SystemLocaleProvider.CultureInfo = culture;
        SystemLocaleProvider.RegionInfo = region;
        base.Dispose();
    }

    private IApplicationMetadataService Start(string config)
    {
        // Stops the test here if the start fails, so the service lookup below can rely on a
        // result.
        Assert.True(StartServices(config, typeof(IApplicationMetadataService), typeof(ApplicationMetadataService)));
        return Core.GetService<IApplicationMetadataService>()!;
    }

    [Theory]
    [InlineData("pt", "BR", "pt-BR", "BR")]
    [InlineData("pt", "", "pt", null)]
    [InlineData("en", "QQ", "en", null)]
    [InlineData("qq", "ZZ", "", null)]
    public void ThePlatformLocaleGivesTheCultureAndRegionWithFallBacks(string language, string country, string cultureName, string? regionName)
    {
        // Gives each row the same starting point. For "en" with "QQ" the unknown country is
        // dropped and "en" remains; for "qq" with "ZZ" the invariant culture is the outcome.
        SystemLocaleProvider.CultureInfo = CultureInfo.InvariantCulture;
        NativeDevice.LocaleOverride = new LocaleInfo(language, country);
        SystemLocaleProvider.Initialize();
        Assert.Equal(cultureName, SystemLocaleProvider.CultureInfo.Name);
        // A null regionName means the country gives no region, and the runtime's current region is
        // expected instead.
        Assert.Equal(regionName ?? RegionInfo.CurrentRegion.Name, SystemLocaleProvider.RegionInfo.Name);
    }

    [Fact]
    public void WithoutAPlatformLocaleTheRuntimesCultureIsUsed()
    {
        NativeDevice.NoLocale = true;
        SystemLocaleProvider.Initialize();
        Assert.Equal(CultureInfo.CurrentCulture, SystemLocaleProvider.CultureInfo);
    }

    [Theory]
    [InlineData("pt", "BR", "https://example.com/pt/pp", "https://example.com/pt/tos")]
    [InlineData("en", "GB", "https://example.com/en/pp", "https://example.com/en/tos")]
    [InlineData("de", "DE", "https://example.com/pp", "https://example.com/tos")]
    public void AddressesAreChosenByTheDeviceLanguageIgnoringCase(string language, string country, string privacy, string terms)
    {
        NativeDevice.LocaleOverride = new LocaleInfo(language, country);
        SystemLocaleProvider.Initialize();
        var service = Start(LocalizedConfig);
        Assert.Equal(privacy, service.GetPrivacyPolicyUrl());
        Assert.Equal(terms, service.GetTermsOfServiceUrl());
    }

    [Fact]
    public void WithoutLocalizedEntriesTheNodesAddressesAreUsedAndThePackageIdIsKnown()
    {
        NativeDevice.ApplicationIdentifier = "io.test.app";
        var service = Start("""{"core_applicationMetadata":{"termsOfServiceUrl":"t","privacyPolicyUrl":"p"}}""");
        Assert.Equal(("p", "t"), (service.GetPrivacyPolicyUrl(), service.GetTermsOfServiceUrl()));
        Assert.Equal("io.test.app", service.StoreApplicationIdentifier);
    }

    [Fact]
    public void TheNodeUpgradeMovesOnlyTheFormerEndpoint()
    {
        var node = new ApplicationMetadataConfigNode { advertisingAttributionReportEndpoint = ApplicationMetadataConfigNode.FormerAdvertisingAttributionReportEndpoint };
        // The result tells whether anything changed: the former endpoint is replaced once, a
        // second call finds nothing to do, and an address set by hand is left alone.
        Assert.True(node.UpgradeVersion());
        Assert.Equal(ApplicationMetadataConfigNode.DefaultAdvertisingAttributionReportEndpoint, node.advertisingAttributionReportEndpoint);
        Assert.False(node.UpgradeVersion());
        node.advertisingAttributionReportEndpoint = "https://elsewhere.example/report";
        Assert.False(node.UpgradeVersion());
    }
}
