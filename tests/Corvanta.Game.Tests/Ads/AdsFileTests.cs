/*
 * Exercises the parser of the ad configuration and the ad networks built from it. One test parses
 * the shipped JSON unchanged; the theory swaps a single fragment of that same text and checks how
 * the resulting ContentException message begins. Its fragments must therefore match the shipped
 * text character for character. The last test reports a load failure to a world first and only
 * then asks for that world's networks.
 */
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Loading;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Game.Tests.Ads;

public sealed class AdsFileTests
{
    private static string Shipped() => ShippedFile.ReadText(AdsFile.FileName);

    [Fact]
    public void The_shipped_file_loads_with_the_networks_sample_units_as_test_units()
    {
        var config = AdsFile.Parse(Shipped());

        Assert.Equal(AdsFixture.SampleUnits, config.TestUnits);
        Assert.Equal("1234567", config.Secondary.SecondaryAppId);
        Assert.NotEqual(config.Secondary.Secondary_Inter, config.Secondary.Secondary_Rewarded);
        Assert.Equal(300, config.Standalone.requiredSystemMemory);
        // The lower bound of 0.01 rules out a rate of zero, which is what the unconfigured
        // settings carry.
        Assert.All(new[] { config.Primary.AppOpen, config.Primary.Banner, config.Primary.MediumBanner, config.Primary.Interstitial, config.Primary.Rewarded },
            f => Assert.InRange(f.FillRate, 0.01f, 1f));
    }

    [Theory]
    [InlineData("\"fillRate\": 0.9,", "\"fillRate\": 1.5,", "content/ads.json: primary.appOpen.fillRate: 1.5 is outside 0..1")]
    [InlineData("\"loadSecondsMax\": 1.5", "\"loadSecondsMax\": 0.1", "content/ads.json: primary.appOpen.loadSecondsMax: 0.1 is below loadSecondsMin (0.4)")]
    [InlineData("\"kind\": \"NoFill\"", "\"kind\": \"Empty\"", "content/ads.json: secondary.interstitial.errors[0].kind: unknown value \"Empty\"")]
    [InlineData("\"currency\": \"USD\"", "\"currency\": \"dollars\"", "content/ads.json: primary.currency: \"dollars\" is not a three-letter currency code")]
    [InlineData("\"testDeviceHashedId\": \"33BE2250B43518CCDA7DE426D04EE231\"", "\"testDeviceHashedId\": \"33BE\"", "content/ads.json: consent.testDeviceHashedId: \"33BE\" is not 32 hexadecimal digits")]
    [InlineData("\"Secondary_Rewarded\": \"Rewarded_Android\"", "\"Secondary_Rewarded\": \"Interstitial_Android\"", "content/ads.json: secondary.Secondary_Rewarded: \"Interstitial_Android\" is also the interstitial placement")]
    [InlineData("\"requiredSystemMemory\": 300", "\"requiredSystemMemory\": -1", "content/ads.json: standalone.requiredSystemMemory: -1 is outside 0..1000000")]
    [InlineData("\"TestAds\": false", "\"TestAds\": \"no\"", "content/ads.json: TestAds: expected true or false")]
    [InlineData("\"UseSecondaryAds\": true,", "\"UseSecondaryAds\": true, \"Extra\": 1,", "content/ads.json: Extra:")]
    public void A_bad_value_is_reported_with_file_field_and_value(string from, string to, string expected)
    {
        var json = Shipped();
        // Only the first occurrence is replaced, so a fragment that repeats, such as a fill rate,
        // is changed in the section that the expected message names.
        var index = json.IndexOf(from, StringComparison.Ordinal);
        // Without this check, a fragment missing from the shipped text would surface as an obscure
        // slicing error; here the failure names the fragment.
        Assert.True(index >= 0, from);
        json = json[..index] + to + json[(index + from.Length)..];

        var e = Assert.Throws<ContentException>(() => AdsFile.Parse(json));

        // Only the start is compared, because the row with the extra property leaves the rest of
        // its message open.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_broken_file_leaves_the_networks_unconfigured_and_logs_one_error()
    {
        using var world = new Corvanta.Engine.Core.World();
        // The failure has to be on record before the first AdsFile.Sdks call below, which then
        // hands out the unconfigured settings.
        ContentFailures.Of(world).Report(world, AdsFile.FileName, "content/ads.json: broken");

        var sdks = AdsFile.Sdks(world);

        Assert.Equal(Corvanta.Sdks.Ads.AdsConfig.Unconfigured, sdks.Config);
        Assert.Same(sdks, AdsFile.Sdks(world));
        // The count covers the report and both Sdks calls, so asking for the networks adds no
        // error of its own.
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Equal(0f, sdks.Config.Primary.Interstitial.FillRate);
        Assert.Equal(SecondaryLoadError.NoFill, sdks.Config.Secondary.Rewarded.Errors[0].Kind);
    }
}
