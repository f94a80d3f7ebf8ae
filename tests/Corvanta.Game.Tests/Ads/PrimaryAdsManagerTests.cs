/*
 * Covers the primary ads manager: when its network starts, in what order the preload chain works,
 * how failed loads are retried, how each format is shown and when a reward is granted. Most tests
 * take a manager from the fixture, step the simulated world and read the manager's fields, the
 * display and the log lines. Several state flags are static and shared by all managers, which is
 * why each test begins with a new fixture. Separate classes look at retries, at memory allocated
 * per frame and at rewards that arrive late.
 */
using Corvanta.Engine.Platform;
using Corvanta.Game.AdsScripts;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.Tests.Ads;

public sealed class PrimaryAdsManagerTests
{
    /// <summary>
    /// The two rows sit on either side of the configured limit: 1500 MB itself is still too low,
    /// 1501 MB is enough.
    /// </summary>
    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void The_network_starts_only_above_1500_MB(int memoryMb, bool starts)
    {
        using var ads = new AdsFixture(memoryMb: memoryMb);
        var primary = ads.AddPrimary();

        ads.RunRoutine(primary, primary.InitializeAds());
        // The routine may end before the network reports that it is ready, so a second is allowed
        // before the flags are read.
        ads.Run(1f);

        Assert.Equal(starts, ads.Sdks.Primary.IsInitialized);
        Assert.Equal(starts, primary.isAdsInitialized);
        Assert.Equal(starts ? 0 : 1, ads.Lines($"System memory {memoryMb} MB is too low for ads"));
    }

    [Fact]
    public void Without_a_network_nothing_starts_and_the_test_logs_its_line()
    {
        using var ads = new AdsFixture();
        // Set before InitializeAds runs, because the routine tests the connection before it starts
        // the network.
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
        // Started without waiting for its end, so that the app-open ad can be observed while the
        // chain is under way.
        var chain = primary.StartRoutine(primary.LoadAllADs());

        ads.RunUntil(() => ads.Sdks.Display.Current is not null);
        Assert.Equal(AdFormat.AppOpen, ads.Sdks.Display.Current!.Format);
        // TestAds is off in the fixture's configuration, so the real unit must be used and not the
        // sample one.
        Assert.Equal("house/appopen", ads.Sdks.Display.Current.UnitId);

        ads.RunUntil(() => chain.IsDone);
        Assert.True(PrimaryAdsManager.isInterLoaded);
        Assert.True(primary.IsInterstitialAdReady());
        Assert.True(primary.IsSmallBannerAdReady());
        // The chain only loads the banner; showing it is left to a later request.
        Assert.False(primary.smallBannerView!.IsOnScreen);
        Assert.Equal(AdPosition.TopRight, primary.smallBannerView.Position);
        // The medium banner and the rewarded ad are not part of the chain and stay null until
        // something asks for them.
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

public sealed class PrimaryAdsRetryTests
{
    [Fact]
    public void A_failing_app_open_ad_is_asked_for_again_at_once_and_holds_the_chain_until_the_scene_switch()
    {
        using var ads = new AdsFixture(config: AdsFixture.WithPrimary(p => p with { AppOpen = AdsFixture.NeverFills() }));
        var primary = ads.AddPrimary();
        ads.RunRoutine(primary, primary.InitializeAds());
        // Not run through RunRoutine, which would fail the test at its time limit, as this chain
        // stays blocked.
        var chain = primary.StartRoutine(primary.LoadAllADs());

        ads.Run(2f);
        Assert.False(chain.IsDone);
        // Each attempt fails after 0.1 s, so two seconds hold fewer than 20. Ten is reached only
        // if a failure leads straight to the next request.
        Assert.True(ads.Lines("Loading the app open ad.") >= 10, "retried at each failure");
        // The chain is still waiting for the app-open ad, so the interstitial has not had its
        // turn.
        Assert.Equal(0, ads.Lines("Loading the interstitial ad."));

        AdsManagers.IsSceneSwitched = true;
        // Taken right at the switch, so that any later request would show as a difference.
        var requests = ads.Lines("Loading the app open ad.");
        ads.RunUntil(() => chain.IsDone);
        ads.Run(1f);
        Assert.Equal(requests, ads.Lines("Loading the app open ad.")); // no more after the switch
        Assert.True(PrimaryAdsManager.isInterLoaded);
    }

    [Fact]
    public void An_app_open_ad_that_loads_after_the_scene_switch_is_held_and_not_shown()
    {
        using var ads = new AdsFixture();
        var primary = ads.AddPrimary();
        ads.RunRoutine(primary, primary.InitializeAds());
        primary.StartRoutine(primary.LoadAllADs());
        // Set before the world takes another step, so the load is still running when the scene
        // switches.
        AdsManagers.IsSceneSwitched = true;

        ads.Run(1f);

        Assert.Null(ads.Sdks.Display.Current);
        Assert.NotNull(primary.openAdd);
        // The ad was held and not dropped, so an explicit request can still show it.
        primary.ShowPrimaryAppOpenAd();
        Assert.Equal(Corvanta.Sdks.Ads.AdFormat.AppOpen, ads.Sdks.Display.Current?.Format);
    }

    [Fact]
    public void An_interstitial_that_never_fills_is_asked_for_again_without_end_and_keeps_the_banner_and_the_secondary_network_waiting()
    {
        using var ads = new AdsFixture(config: AdsFixture.WithPrimary(p => p with { Interstitial = AdsFixture.NeverFills() }));
        var primary = ads.AddPrimary();
        ads.RunRoutine(primary, primary.InitializeAds());
        var chain = primary.StartRoutine(primary.LoadAllADs());

        ads.Run(3f);

        // No scene switch or limit ends this wait: only a filled interstitial lets the chain go on
        // to the banner.
        Assert.False(chain.IsDone);
        Assert.True(ads.Lines("Loading the interstitial ad.") >= 10);
        Assert.Null(primary.smallBannerView);
        // Requests and failures alternate and the newest request is still open: 12 requests would
        // go with 11 failures. A larger gap would mean overlapping loads.
        Assert.Equal(ads.Lines("Loading the interstitial ad.") - 1, ads.Lines("interstitial ad failed to load an ad with error : "));
    }

    [Fact]
    public void Banner_and_rewarded_failures_set_their_failed_flags_and_wait_for_the_next_request()
    {
        using var ads = new AdsFixture(config: AdsFixture.WithPrimary(p => p with { Banner = AdsFixture.NeverFills(), Rewarded = AdsFixture.NeverFills() }));
        // The helper gets to its end although the banner fails, so a failed banner does not hold
        // the chain as a failed interstitial does.
        var primary = ads.StartedPrimary();
        ads.Run(2f);
        // Still one failure after two more seconds: a banner is not retried on its own.
        Assert.Equal(1, ads.Lines("Banner view failed to load an ad with error : "));
        Assert.False(PrimaryAdsManager.isSmallBannerLoaded);
        Assert.False(PrimaryAdsManager.isSmallBannerLoadedFailed); // cleared by the loader as it ended

        ads.RunRoutine(primary, primary.LoadRewardedVideo());
        ads.Run(2f);
        Assert.Equal(1, ads.Lines("Loading the rewarded ad."));
        Assert.Equal(1, ads.Lines("Rewarded ad failed to load an ad with error : "));
        // The flag's value is read from the log, since the loader may clear it as it ends, as it
        // does for the banner.
        Assert.Contains(ads.World.Log.Lines, l => l.Contains("Reward Loaded-----</color>False or Failed:True", StringComparison.Ordinal));

        primary.ShowSmallBanner(AdPosition.TopRight); // the next request tries again
        ads.Run(1f);
        Assert.Equal(2, ads.Lines("Banner view failed to load an ad with error : "));
    }

    [Fact]
    public void A_small_banner_asked_for_before_it_has_loaded_only_loads_and_shows_at_the_next_request_where_asked()
    {
        using var ads = new AdsFixture();
        var primary = ads.AddPrimary();
        ads.RunRoutine(primary, primary.InitializeAds());
        // Set by hand, since the test asks for a banner right after the routine and does not wait
        // for the network's report. The preload chain is left out, so no banner exists yet.
        primary.isAdsInitialized = true;

        primary.ShowSmallBanner(AdPosition.TopRight);
        var first = primary.smallBannerView!;
        primary.ShowSmallBanner(AdPosition.TopRight); // still loading: released, a new view asked for
        // A view still loading is destroyed before its replacement is requested; otherwise two
        // banners would be alive.
        Assert.True(first.IsDestroyed);
        ads.Run(1f);
        Assert.True(primary.IsSmallBannerAdReady());
        Assert.False(primary.smallBannerView!.IsOnScreen);

        // The position of the current request wins over the one the view was loaded with.
        primary.ShowSmallBanner(AdPosition.BottomRight);
        Assert.True(primary.smallBannerView.IsOnScreen);
        Assert.Equal(AdPosition.BottomRight, primary.smallBannerView.Position);

        primary.HideSmallBanner();
        Assert.False(primary.smallBannerView.IsOnScreen);
        // Hiding keeps the view, so one banner is still counted, and the one released earlier is
        // gone.
        Assert.Equal(1, ads.Sdks.Display.BannerCount);
    }

    [Fact]
    public void The_medium_banner_is_loaded_by_its_first_request_and_shown_bottom_left_from_the_next()
    {
        using var ads = new AdsFixture();
        var primary = ads.StartedPrimary();

        // With no view held, this request only starts the load, which the log line of the other
        // branch confirms.
        primary.ShowMediumBanner(AdPosition.BottomLeft);
        Assert.Equal(1, ads.Lines("Else Medium Bnner"));
        ads.Run(1f);
        Assert.False(primary.mediumBannerView!.IsOnScreen);

        // The view is loaded by now, so the same call shows it.
        primary.ShowMediumBanner(AdPosition.BottomLeft);
        Assert.True(primary.mediumBannerView.IsOnScreen);
        Assert.Equal(AdPosition.BottomLeft, primary.mediumBannerView.Position);
        Assert.Equal(AdSize.MediumRectangle, primary.mediumBannerView.Size);
        Assert.Equal(1, ads.Lines("Showing Ads----0"));
        primary.HideMediumBanner();
        Assert.False(primary.mediumBannerView.IsOnScreen);
    }

    [Fact]
    public void An_interstitial_runs_its_action_right_after_the_show_and_is_loaded_again_once_it_closes()
    {
        using var ads = new AdsFixture();
        var primary = ads.StartedPrimary();
        var runs = 0;

        primary.ShowInterstitial(() => runs++);

        // The action has run while the ad is still on screen, so it must not rely on the ad being
        // over.
        Assert.Equal(1, runs);
        Assert.Equal(Corvanta.Sdks.Ads.AdFormat.Interstitial, ads.Sdks.Display.Current?.Format);
        ads.Sdks.Display.Current!.Close();
        ads.Step(3);
        // Three frames are 0.05 s, less than the 0.1 s of a load, so the replacement cannot have
        // arrived yet.
        Assert.False(PrimaryAdsManager.isInterLoaded);
        ads.Run(1f);
        Assert.True(primary.IsInterstitialAdReady());
        // One request came from the preload chain and one from the close.
        Assert.Equal(2, ads.Lines("Loading the interstitial ad."));

        // Drops the held ad, so the next call meets an empty slot; the action is then skipped, not
        // run without an ad.
        primary.interstitial = null;
        primary.ShowInterstitial(() => runs++); // nothing held: no show, no action
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_rewarded_ad_grants_its_action_once_when_watched_to_the_end_and_nothing_when_closed_early()
    {
        using var ads = new AdsFixture();
        var primary = ads.StartedPrimary();
        var granted = 0;
        Action grant = () => granted++;

        ads.RunRoutine(primary, primary.LoadRewardedVideo());
        primary.ShowRewardedVideo(grant, null);
        // Closed on the frame it opened, long before the 2 s view is complete, so no reward is
        // earned.
        ads.Sdks.Display.Current!.Close();
        ads.Run(1f);
        Assert.Equal(0, granted);
        // The unused action stays stored, but a close alone never runs it.
        Assert.Same(grant, primary._ac); // kept until the next show replaces it
        Assert.False(PrimaryAdsManager.rewardLoadedCheck);

        ads.RunRoutine(primary, primary.LoadRewardedVideo());
        primary.ShowRewardedVideo(grant, null);
        // This time the view runs out by itself, which is what earns the reward.
        ads.RunUntil(() => ads.Sdks.Display.Current is null);
        // The reward reaches the manager as a notice, so a few frames pass before it is checked.
        ads.Step(3);
        Assert.Equal(1, granted);
        // Cleared once used, so the same action cannot be granted again.
        Assert.Null(primary._ac);
        Assert.Equal(1, ads.World.Counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
        Assert.Equal(1, ads.World.Counters.Get(Corvanta.Sdks.Ads.AdSdks.RewardedViewsCompletedCounter));
        Assert.Equal(1, ads.Lines("Rewarded ad rewarded the user. Type: Reward, amount: 1."));
    }

    [Fact]
    public void A_rewarded_ad_shown_without_an_action_grants_nothing()
    {
        using var ads = new AdsFixture();
        var primary = ads.StartedPrimary();
        ads.RunRoutine(primary, primary.LoadRewardedVideo());

        primary.ShowRewardedVideo(null, null);
        ads.RunUntil(() => ads.Sdks.Display.Current is null);
        ads.Step(3);

        // The view counts as completed but not as granted. The fault test's comparison of these
        // two counters therefore holds only while its rewarded requests carry an action.
        Assert.Equal(1, ads.World.Counters.Get(Corvanta.Sdks.Ads.AdSdks.RewardedViewsCompletedCounter));
        Assert.Equal(0, ads.World.Counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
    }

    [Fact]
    public void The_networks_notices_arrive_on_its_own_thread_and_state_changes_on_the_main_thread()
    {
        using var ads = new AdsFixture();
        var main = Environment.CurrentManagedThreadId;
        int? completion = null, closed = null;
        var sdk = ads.Sdks.Primary;
        InterstitialAd? loaded = null;
        sdk.LoadInterstitialAd("house/inter", new AdRequest(), (ad, _) =>
        {
            // Runs on the network's thread, so it only notes the thread id and passes the ad on
            // through RunOnMainThread.
            completion = Environment.CurrentManagedThreadId;
            sdk.RunOnMainThread(() => loaded = ad);
        });
        // Waits for the variable written on the main thread, so the ad is known to be usable here.
        ads.RunUntil(() => loaded is not null);
        // Subscribed before Show, so the close notice cannot be missed.
        loaded!.Closed += () => closed = Environment.CurrentManagedThreadId;
        loaded.Show();
        ads.Sdks.Display.Current!.Close();
        ads.Step(2);

        Assert.Equal(PrimaryAdSdk.SdkThreadId, completion);
        Assert.Equal(PrimaryAdSdk.SdkThreadId, closed);
        Assert.NotEqual(main, completion);
        // An ad can be shown once; after its close a new one has to be loaded.
        Assert.False(loaded.CanShow());
    }
}

public sealed class AdFrameCostTests
{
    [Fact]
    public void Frames_with_a_banner_up_and_a_rewarded_ad_running_allocate_nothing()
    {
        // The measurement covers 10 s after a 1 s run-in, so the view must last longer than 11 s;
        // 30 s keeps it open throughout.
        using var ads = new AdsFixture(config: AdsFixture.WithPrimary(p => p with { Rewarded = AdsFixture.Fills(showSeconds: 30f) }));
        var primary = ads.StartedPrimary();
        primary.ShowSmallBanner(AdPosition.TopRight);
        ads.RunRoutine(primary, primary.LoadRewardedVideo());
        primary.ShowRewardedVideo(() => { }, null);
        ads.Run(1f); // the opening notices are delivered

        // The counter covers only the current thread, the one that steps the world, so allocations
        // on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ads.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the measured frames really had both ads up; empty frames would prove
        // nothing.
        Assert.NotNull(ads.Sdks.Display.Current);
        Assert.True(primary.smallBannerView!.IsOnScreen);
        Assert.Equal(0, allocated);
    }
}

public sealed class PrimaryAdsLateRewardTests
{
    [Fact]
    public void A_reward_told_after_a_newer_request_grants_the_view_it_belongs_to()
    {
        // In this mode notices arrive only after the ad has closed, which leaves room for a second
        // request in between.
        using var ads = new AdsFixture(Corvanta.Sdks.Ads.AdsFault.CallbacksAfterClose);
        var primary = ads.StartedPrimary();
        var first = 0;
        var second = 0;
        Action secondAction = () => second++;
        ads.RunRoutine(primary, primary.LoadRewardedVideo());

        primary.ShowRewardedVideo(() => first++, null);
        ads.RunUntil(() => ads.Sdks.Display.Current is null); // watched to its end; the reward is still on its way
        primary.ShowRewardedVideo(secondAction, null); // nothing to show: only stored
        // Gives the delayed reward time to arrive while the newer action is already stored.
        ads.Run(1.5f);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        // The late reward ran the first view's action and left the newer one in place for its own
        // view. Looking up the action only on arrival would have paid out the wrong request.
        Assert.Same(secondAction, primary._ac);
        Assert.Equal(1, ads.World.Counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
    }
}
