using Corvanta.Engine.Platform;
using Corvanta.Game.AdsScripts;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.Tests.Ads;

public sealed class PrimaryAdsManagerTests
{
    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void The_network_starts_only_above_1500_MB(int memoryMb, bool starts)
    {
        using var ads = new AdsFixture(memoryMb: memoryMb);
        var primary = ads.AddPrimary();

        ads.RunRoutine(primary, primary.InitializeAds());
        ads.Run(1f);

        Assert.Equal(starts, ads.Sdks.Primary.IsInitialized);
        Assert.Equal(starts, primary.isAdsInitialized);
        Assert.Equal(starts ? 0 : 1, ads.Lines($"System memory {memoryMb} MB is too low for ads"));
    }

    [Fact]
    public void Without_a_network_nothing_starts_and_the_test_logs_its_line()
    {
        using var ads = new AdsFixture();
        ads.Network.Reachability = Reachability.NotReachable;
        var primary = ads.AddPrimary();

        ads.RunRoutine(primary, primary.InitializeAds());
        ads.Run(1f);

        Assert.False(ads.Sdks.Primary.IsInitialized);
        Assert.False(PrimaryAdsManager.isInternetAvailable);
        Assert.Equal(1, ads.Lines("Net not available"));
    }

    [Fact]
    public void The_preload_chain_shows_the_app_open_ad_at_once_then_loads_the_interstitial_and_the_hidden_small_banner()
    {
        using var ads = new AdsFixture();
        var primary = ads.AddPrimary();
        ads.RunRoutine(primary, primary.InitializeAds());
        var chain = primary.StartRoutine(primary.LoadAllADs());

        ads.RunUntil(() => ads.Sdks.Display.Current is not null);
        Assert.Equal(AdFormat.AppOpen, ads.Sdks.Display.Current!.Format);
        Assert.Equal("house/appopen", ads.Sdks.Display.Current.UnitId);

        ads.RunUntil(() => chain.IsDone);
        Assert.True(PrimaryAdsManager.isInterLoaded);
        Assert.True(primary.IsInterstitialAdReady());
        Assert.True(primary.IsSmallBannerAdReady());
        Assert.False(primary.smallBannerView!.IsOnScreen);
        Assert.Equal(AdPosition.TopRight, primary.smallBannerView.Position);
        Assert.Null(primary.mediumBannerView);
        Assert.Null(primary.rewardedAd);

        // The app-open card ends by itself; the closed ad is dropped and never requested again.
        ads.RunUntil(() => ads.Sdks.Display.Current is null);
        ads.Step(3);
        Assert.Null(primary.openAdd);
        Assert.False(PrimaryAdsManager.isAppOpenLoaded);
        Assert.Equal(1, ads.Lines("Loading the app open ad."));
    }
}
