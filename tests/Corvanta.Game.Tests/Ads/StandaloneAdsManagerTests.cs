/*
 * Exercises AdsManager on its own in the AdsFixture world, from start-up through its banner,
 * interstitial, rewarded and app-open ads. Started adds the manager and waits until the three
 * full-screen ads are loaded; a test then shows an ad, closes it through the display and runs the
 * clock before checking callbacks. Several rules depend on time, so tests pick moments on each
 * side of a limit. Part of the state, such as IsAdInitialized and App_open_adisShowed, is static
 * on AdsManager.
 */
using Corvanta.Game.Scripts;
using Corvanta.Sdks.Ads;

namespace Corvanta.Game.Tests.Ads;

public sealed class StandaloneAdsManagerTests
{
    private static AdsManager Started(AdsFixture ads, int requiredMemory = 300)
    {
        var manager = ads.World.CreateObject("Ads").AddComponent<AdsManager>(m => m.requiredSystemMemory = requiredMemory);
        // Initialisation alone is not enough, because the tests use the loaded ads straight away.
        // This suits only set-ups in which the three formats can load.
        ads.RunUntil(() => AdsManager.IsAdInitialized && manager.InterstitialAd is not null && manager.rewardBasedVideoAd is not null && manager.appOpenad is not null);
        return manager;
    }

    [Fact]
    public void Start_up_loads_all_four_formats_keeps_the_banner_hidden_and_writes_the_app_open_status()
    {
        using var ads = new AdsFixture();
        var manager = Started(ads);

        Assert.NotNull(manager.topBannerView);
        Assert.False(manager.topBannerView!.IsOnScreen);
        Assert.Equal(Corvanta.Sdks.Primary.AdPosition.TopRight, manager.topBannerView.Position);
        Assert.Equal("App Open ad is showing", ads.World.Prefs.GetString("code"));
        Assert.Equal(Corvanta.Engine.Platform.SleepTimeouts.NeverSleep, ads.World.Platform.Screen.SleepTimeout);
    }

    [Fact]
    public void A_failed_app_open_load_writes_its_error_to_code()
    {
        using var ads = new AdsFixture(config: AdsFixture.WithPrimary(p => p with { AppOpen = AdsFixture.NeverFills() }));
        ads.World.CreateObject("Ads").AddComponent<AdsManager>();

        ads.Run(1f);

        Assert.Equal("App Open Failed with error code: Code: 3, Message: No fill.", ads.World.Prefs.GetString("code"));
    }

    [Fact]
    public void Interstitials_keep_two_seconds_apart_and_a_refused_one_completes_at_once()
    {
        using var ads = new AdsFixture();
        var manager = Started(ads); // started within the first second of game time
        var completed = 0;

        manager.ShowInterstitialAd(() => completed++);
        Assert.Equal(1, completed); // within 2 s of start: refused
        Assert.Null(ads.Sdks.Display.Current);

        // Runs up to game time 2.5 s, past the 2 s gap counted from the start.
        ads.Run(2.5f - ads.World.Clock.Time);
        manager.ShowInterstitialAd(() => completed++);
        Assert.NotNull(ads.Sdks.Display.Current);
        Assert.Equal(1, completed); // runs when the ad closes
        // Zero point for the rest: this show came at about 2.5 s, so the two calls below fall at
        // about 4.0 s and 5.0 s.
        var firstAttempt = ads.World.Clock.Time;
        ads.Sdks.Display.Current!.Close();
        ads.Step(3);
        Assert.Equal(2, completed);

        ads.Run(firstAttempt + 1.5f - ads.World.Clock.Time);
        manager.ShowInterstitialAd(() => completed++);
        Assert.Equal(3, completed);
        Assert.Null(ads.Sdks.Display.Current);

        // This is 2.5 s after the last show but just 1 s after the refused call, so a refusal does
        // not restart the gap.
        ads.Run(firstAttempt + 2.5f - ads.World.Clock.Time);
        Assert.NotNull(manager.InterstitialAd); // reloaded after the close
        manager.ShowInterstitialAd(() => completed++);
        Assert.NotNull(ads.Sdks.Display.Current);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_still_completes_half_a_second_later_and_brings_the_banner_back()
    {
        using var ads = new AdsFixture();
        var manager = Started(ads);
        manager.ShowBannerTopRight();
        var completed = 0;
        var skipped = 0;

        manager.ShowRewarded(() => completed++, () => skipped++, null, null);
        Assert.False(manager.topBannerView!.IsOnScreen);
        Assert.True(AdsManager.rewardedAdOpened);
        ads.Sdks.Display.Current!.Close();
        // The checks at 0.3 s and 0.7 s after the close stand on each side of the half-second
        // delay.
        ads.Run(0.3f);
        Assert.Equal(0, completed);
        ads.Run(0.4f);

        Assert.Equal(1, completed);
        Assert.Equal(0, skipped);
        Assert.True(manager.topBannerView.IsOnScreen);
        Assert.False(AdsManager.rewardedAdOpened);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_runs_skipped_clears_the_actions_and_loads_again()
    {
        using var ads = new AdsFixture();
        var manager = Started(ads);
        manager.ShowBannerTopRight();
        // Puts the manager in the state of having no rewarded ad ready; the banner was shown first
        // so that its hiding can be seen.
        manager.rewardBasedVideoAd = null;
        var skipped = 0;

        manager.ShowRewarded(() => { }, () => skipped++, () => { }, () => { });

        Assert.Equal(1, skipped);
        Assert.Null(manager._Complted);
        Assert.Null(manager._Skipped);
        Assert.Null(manager._Clicked);
        Assert.Null(manager._Unknown);
        // Unlike after a closed ad, the banner is still hidden here.
        Assert.False(manager.topBannerView!.IsOnScreen);
        ads.Run(1f);
        Assert.NotNull(manager.rewardBasedVideoAd);
    }

    /// <summary>
    /// At exactly 4 h the ad has already expired. The 3.99 h row leaves 36 s for the test itself to
    /// run, since the load time is set from the real UTC clock.
    /// </summary>
    [Theory]
    [InlineData(3.99, true)]
    [InlineData(4.0, false)]
    [InlineData(30.0, false)]
    public void The_app_open_ad_expires_four_hours_after_it_loaded(double hoursAgo, bool shown)
    {
        using var ads = new AdsFixture();
        var manager = Started(ads);
        manager.loadTime = DateTime.UtcNow - TimeSpan.FromHours(hoursAgo);

        Assert.Equal(shown, manager.IsAdAvailable);
        manager.ShowAppOpenAd();

        Assert.Equal(shown, ads.Sdks.Display.Current?.Format == AdFormat.AppOpen);
        Assert.Equal(shown, AdsManager.App_open_adisShowed);
        // Logged for the expired ad too, so the line tells of a request, not of an ad on screen.
        Assert.Equal(1, ads.Lines("Showing App Open Ad"));
    }

    [Fact]
    public void The_app_open_ad_is_shown_at_most_once_a_run()
    {
        using var ads = new AdsFixture();
        var manager = Started(ads);
        manager.ShowAppOpenAd();
        ads.Sdks.Display.Current!.Close();
        ads.Step(3);
        Assert.Null(manager.appOpenad);
        Assert.True(AdsManager.App_open_adisShowed);

        // A new ad loads as usual, so the refusal below is not for lack of one.
        manager.LoadAppOpenAd();
        ads.Run(1f);
        Assert.NotNull(manager.appOpenad);
        manager.ShowAppOpenAd();

        Assert.Null(ads.Sdks.Display.Current);
    }

    /// <summary>
    /// The floor is the 300 that Started sets: 300 MB is enough to show ads, 299 is not. Started
    /// returns in both rows, so loading does not depend on the floor.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void Below_the_memory_floor_ads_load_but_no_full_screen_ad_is_shown(int memoryMb, bool shows)
    {
        using var ads = new AdsFixture(memoryMb: memoryMb);
        var manager = Started(ads);
        // Gets past the 2 s interstitial gap, so a refusal in the 299 row comes from memory and
        // not from timing.
        ads.Run(2.5f);
        var skipped = 0;

        manager.ShowAppOpenAd();
        Assert.Equal(shows, ads.Sdks.Display.Current is not null);
        // A second full-screen ad cannot open over the first, so each is closed before the next;
        // in the 299 row there is none to close.
        ads.Sdks.Display.Current?.Close();
        ads.Step(2);
        manager.ShowInterstitial();
        Assert.Equal(shows, ads.Sdks.Display.Current is not null);
        ads.Sdks.Display.Current?.Close();
        ads.Step(2);
        manager.ShowRewarded(null, () => skipped++, null, null);
        Assert.Equal(shows, ads.Sdks.Display.Current is not null);
        Assert.Equal(shows ? 0 : 1, skipped);
    }
}
