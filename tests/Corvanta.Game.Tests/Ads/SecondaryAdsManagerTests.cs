/*
 * Runs SecondaryAdsManager against the simulated secondary network and checks its loaded flags,
 * its stored reward action and its log lines through start-up, shows and failures. Started does
 * the common set-up and returns once both placements are loaded; tests in which start-up or
 * loading must fail run InitializeSecondaryAds themselves. Notices reach the manager over later
 * frames, so tests step or run time between an act and its assertions. The off-thread class
 * repeats the reward path with notices raised on other threads.
 */
using Corvanta.Engine.Platform;
using Corvanta.Game.AdsScripts;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Game.Tests.Ads;

public sealed class SecondaryAdsManagerTests
{
    /// <summary>
    /// Usable only where both loads succeed, since it waits for both flags. testMode is set while
    /// the component is being added, ahead of the start-up routine.
    /// </summary>
    private static SecondaryAdsManager Started(AdsFixture ads, bool testMode = true)
    {
        var secondary = ads.AddSecondary(s => s.testMode = testMode);
        ads.RunRoutine(secondary, secondary.InitializeSecondaryAds());
        ads.RunUntil(() => secondary.isInterLoaded && secondary.isRewardedLoaded);
        return secondary;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_up_passes_the_game_id_and_test_flag_and_loads_both_placements(bool testMode)
    {
        using var ads = new AdsFixture();
        var secondary = Started(ads, testMode);

        Assert.True(secondary.isSecondaryInit);
        Assert.Equal("1234567", ads.Sdks.Secondary.GameId);
        Assert.Equal(testMode, ads.Sdks.Secondary.TestMode);
        Assert.Equal("Inter_Placement", secondary.Secondary_Inter);
        Assert.True(secondary.IsSecondaryRewardedAvailable());
        Assert.True(secondary.isSecondaryInterAvailable());
    }

    [Fact]
    public void A_completed_rewarded_view_runs_its_action_once_and_loads_again_at_once()
    {
        using var ads = new AdsFixture();
        var secondary = Started(ads);
        var granted = 0;

        secondary.ShowSecondaryRewarded(() => granted++);
        Assert.Equal(AdNetworkKind.Secondary, ads.Sdks.Display.Current?.Network);
        ads.RunUntil(() => ads.Sdks.Display.Current is null);
        // Two more frames let the completion reach the manager after the ad has left the display.
        // The flag is then down while the new load is under way, and half a second is enough to
        // raise it again.
        ads.Step(2);

        Assert.Equal(1, granted);
        Assert.Null(secondary.successCallBack);
        Assert.False(secondary.isRewardedLoaded);
        ads.Run(0.5f);
        Assert.True(secondary.isRewardedLoaded);
        Assert.Equal(1, ads.World.Counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
    }

    [Fact]
    public void A_skipped_rewarded_view_runs_nothing_and_stays_marked_loaded_until_a_show_fails()
    {
        using var ads = new AdsFixture();
        var secondary = Started(ads);
        var granted = 0;
        // Kept in a variable so that Assert.Same can tell that this very delegate is still stored
        // after the skip.
        Action grant = () => granted++;

        secondary.ShowSecondaryRewarded(grant);
        ads.Sdks.Display.Current!.Close();
        ads.Run(1f);
        Assert.Equal(0, granted);
        // After a skip the flag still says loaded while the network holds no ad. The second show
        // is refused with NotReady, and that failure brings the flag down.
        Assert.True(secondary.isRewardedLoaded);
        Assert.Same(grant, secondary.successCallBack);
        Assert.False(ads.Sdks.Secondary.IsLoaded("Rewarded_Placement")); // not asked for again

        secondary.ShowSecondaryRewarded(grant);
        ads.Step(2);
        Assert.Null(ads.Sdks.Display.Current);
        Assert.False(secondary.isRewardedLoaded);
        Assert.Equal(1, ads.Lines("Error showing Ad Unit Rewarded_Placement: NotReady - "));
    }

    /// <summary>
    /// Both ways out of the ad must lead to the same state: flag down after two frames, up again
    /// half a second later.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_is_asked_for_again_after_every_show_whether_watched_or_closed(bool watched)
    {
        using var ads = new AdsFixture();
        var secondary = Started(ads);

        secondary.ShowSecondaryInterstital();
        if (watched) ads.RunUntil(() => ads.Sdks.Display.Current is null);
        else ads.Sdks.Display.Current!.Close();
        ads.Step(2);
        Assert.False(secondary.isInterLoaded);
        ads.Run(0.5f);

        Assert.True(secondary.isInterLoaded);
    }

    [Fact]
    public void A_notice_for_another_placement_changes_nothing()
    {
        using var ads = new AdsFixture();
        var secondary = Started(ads);
        // Throws if a notice for Other is taken for the rewarded placement. The handlers are
        // called directly with both flags up, so a missing placement check would also show as a
        // cleared flag.
        secondary.successCallBack = () => throw new InvalidOperationException("must not run");

        secondary.OnAdFailedToLoad("Other", SecondaryLoadError.NoFill, "none");
        secondary.OnShowComplete("Other", SecondaryShowCompletion.Completed);
        secondary.OnShowFailure("Other", SecondaryShowError.NotReady, "none");

        Assert.True(secondary.isInterLoaded);
        Assert.True(secondary.isRewardedLoaded);
        Assert.NotNull(secondary.successCallBack);
    }

    [Fact]
    public void A_failed_start_up_is_not_tried_again_and_loads_nothing()
    {
        using var ads = new AdsFixture(config: AdsFixture.WithSecondary(s => s with { SecondaryAppId = "" }));
        var secondary = ads.AddSecondary(s => s.SecondaryAppId = " ");

        ads.RunRoutine(secondary, secondary.InitializeSecondaryAds());
        // Leaves 2 s for a second attempt to show itself; the failure line must still be logged
        // just once.
        ads.Run(2f);

        Assert.False(secondary.isSecondaryInit);
        Assert.Equal(1, ads.Lines("Secondary ad network initialization failed: InvalidArgument"));
        Assert.False(secondary.isInterLoaded);
    }

    [Fact]
    public void Without_a_network_at_start_up_nothing_is_loaded_from_it_in_the_run()
    {
        using var ads = new AdsFixture();
        ads.Network.Reachability = Reachability.NotReachable;
        var secondary = ads.AddSecondary();

        ads.RunRoutine(secondary, secondary.InitializeSecondaryAds());
        // The network returns only after the routine has ended, so the next 2 s show that the
        // manager does not start up late.
        ads.Network.Reachability = Reachability.ViaCarrierData;
        ads.Run(2f);

        Assert.False(ads.Sdks.Secondary.IsInitialized);
        Assert.False(secondary.isRewardedLoaded);
    }

    [Fact]
    public void Load_failures_clear_the_flag_and_are_not_retried()
    {
        var never = new SecondaryPlacementSettings(0f, 0.1f, 0.1f, [new SecondaryErrorCode(SecondaryLoadError.Timeout, "slow")], 2f);
        using var ads = new AdsFixture(config: AdsFixture.WithSecondary(s => s with { Interstitial = never, Rewarded = never }));
        var secondary = ads.AddSecondary();

        ads.RunRoutine(secondary, secondary.InitializeSecondaryAds());
        ads.Run(3f);

        Assert.True(secondary.isSecondaryInit);
        // Lines matches part of a log line: both failures contain this shorter text, the rewarded
        // one alone the longer text below. A retry within the 3 s would push this count above two.
        Assert.Equal(2, ads.Lines("Secondary ad failed to load"));
        Assert.Equal(1, ads.Lines("Secondary ad failed to load Rewarded_Placement: Timeout - slow"));
    }
}

public sealed class SecondaryAdsOffThreadTests
{
    [Fact]
    public void Notices_that_arrive_off_the_main_thread_are_handed_to_it_before_they_change_anything()
    {
        using var ads = new AdsFixture(AdsFault.CallbacksOffThread);
        var main = Environment.CurrentManagedThreadId;
        var secondary = ads.AddSecondary();
        // Null until the reward runs, then the id of the thread it ran on, so it serves as both
        // wait condition and result.
        int? grantedOn = null;

        ads.RunRoutine(secondary, secondary.InitializeSecondaryAds());
        RunSlowly(ads, () => secondary.isRewardedLoaded);
        secondary.ShowSecondaryRewarded(() => grantedOn = Environment.CurrentManagedThreadId);
        RunSlowly(ads, () => grantedOn is not null);

        Assert.Equal(main, grantedOn);
        Assert.Equal(0, ads.World.Log.ErrorCount);
    }

    // Pool-thread notices need real time to arrive.
    private static void RunSlowly(AdsFixture ads, Func<bool> done)
    {
        // Gives up after 3000 turns, roughly 3 s or more of real time with the sleeps. The
        // assertion after the loop turns running out of turns into a test failure.
        for (var i = 0; i < 3000 && !done(); i++)
        {
            ads.Step();
            Thread.Sleep(1);
        }
        Assert.True(done());
    }
}
