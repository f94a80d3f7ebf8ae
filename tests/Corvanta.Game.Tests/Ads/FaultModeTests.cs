/*
 * Runs the consent gate, both ad managers and the standalone component together for a simulated
 * minute under each fault and checks what must hold in all cases. Run builds the objects, starts
 * StartUp on a driver component and then plays the user frame by frame: it answers the form,
 * issues requests on fixed frame numbers and closes some ads early. What happened is gathered in a
 * Session, while rewards and completed views are also counted in the world. The test compares the
 * two and adds expectations that depend on the fault.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Scripts;
using Corvanta.Sdks.Ads;

namespace Corvanta.Game.Tests.Ads;

/// <summary>
/// A minute of ad traffic under each fault mode: the consent form answered, both networks started,
/// rewarded requests that are watched or closed early, interstitials and banners, and the
/// standalone component's requests. Whatever the networks do, nothing may throw, no ad may stay on
/// screen for good, and each rewarded view watched to its end grants exactly one reward.
/// </summary>
public sealed class FaultModeTests
{
    public static TheoryData<string> Faults()
    {
        var data = new TheoryData<string>();
        // The names are passed as text and parsed back in the test, so each fault is a separate,
        // readable test case that follows the list by itself.
        foreach (var name in AdsFaults.Names) data.Add(name);
        return data;
    }

    private sealed class Session
    {
        public required AdsFixture Ads;
        public required PrimaryAdsManager Primary;
        public required SecondaryAdsManager Secondary;
        public required AdsManager Standalone;
        public int Granted;
        public int GrantedOffMainThread;
        /// <summary>
        /// Read when the session is created, on the test's thread, which is also the one that steps
        /// the world.
        /// </summary>
        public int MainThread = Environment.CurrentManagedThreadId;
        public int Requests;
        public int StandaloneRequests;
        /// <summary>
        /// Rises once for each callback from the standalone component, whichever outcome it
        /// reports, so it can be held against StandaloneRequests.
        /// </summary>
        public int StandaloneEndings;
        /// <summary>
        /// In simulated seconds, measured from the frame on which the loop first sees a view.
        /// </summary>
        public double LongestOnScreen;
    }

    // What the facade does for a rewarded request: the primary ad if ready, else load one, else the secondary one.
    private static IEnumerator<Wait> RewardedRequest(PrimaryAdsManager primary, SecondaryAdsManager secondary, Action reward)
    {
        if (primary.IsRewardedAdReady())
        {
            primary.ShowRewardedVideo(reward, null);
            yield break;
        }
        // The load is awaited and readiness asked for again, because a load may end in failure.
        // Only then does the request fall back to the secondary network, and if that has nothing
        // either, no reward is granted.
        yield return Wait.For(primary.StartRoutine(primary.LoadRewardedVideo()));
        if (primary.IsRewardedAdReady()) primary.ShowRewardedVideo(reward, null);
        else if (secondary.isRewardedLoaded) secondary.ShowSecondaryRewarded(reward);
    }

    private static Session Run(AdsFault fault, float seconds)
    {
        var ads = new AdsFixture(fault);
        var session = new Session
        {
            Ads = ads,
            Primary = ads.AddPrimary(),
            Secondary = ads.AddSecondary(),
            Standalone = ads.World.CreateObject("Standalone").AddComponent<AdsManager>(),
        };
        var gateTarget = ads.World.CreateObject("Ad start-up");
        var gate = ads.World.CreateObject("Consent").AddComponent<ConsentGate>(g => g.AdsRequest = gateTarget);
        var driver = ads.World.CreateObject("Driver").AddComponent<Driver>();
        // Started after the gate exists, since StartUp looks the gate up once at its beginning.
        driver.StartRoutine(StartUp(session));

        var frames = (int)(seconds / AdsFixture.Frame);
        FullScreenAdView? current = null;
        double openedAt = 0;
        var standaloneRewarded = false;
        for (var frame = 0; frame < frames; frame++)
        {
            var t = frame * AdsFixture.Frame;
            // Answered before the step, on the first frame that finds the form open, so the gate
            // never waits long for the user.
            ads.Sdks.Display.ConsentForm?.Consent();
            var view = ads.Sdks.Display.Current;
            // A change of view restarts the clock. A view replaced directly by another is thus
            // timed separately from its successor.
            if (view != current)
            {
                current = view;
                openedAt = t;
            }
            if (view is not null)
            {
                // Recorded before any early close below, so the time includes the frame on which
                // the view is closed.
                session.LongestOnScreen = Math.Max(session.LongestOnScreen, t - openedAt);
                // Every other rewarded view is closed after a second, before its end.
                if (view.Format == AdFormat.Rewarded && session.Requests % 2 == 0 && t - openedAt > 1) view.Close();
                // Interstitials and app-open ads are closed after one second as well. A rewarded
                // view is left to run to its end while the request count is odd.
                if (view.Format != AdFormat.Rewarded && t - openedAt > 1) view.Close();
            }
            if (frame == 480) AdsManagers.IsSceneSwitched = true; // the launch scene hands over after 8 s
            // Fires on frames 120, 360, 600 and so on, every 4 s, which gives 15 chances in a
            // minute. Chances before the gate has opened are skipped and not counted.
            if (frame % 240 == 120 && gate.AdsRequestSent)
            {
                session.Requests++;
                driver.StartRoutine(RewardedRequest(session.Primary, session.Secondary, () =>
                {
                    session.Granted++;
                    // Rewards run game code, so they have to arrive on the stepping thread even
                    // when the network's notices come from a pool thread.
                    if (Environment.CurrentManagedThreadId != session.MainThread) session.GrantedOffMainThread++;
                }));
            }
            // Due every 7 s from frame 300, but only with a free screen; an occupied one skips the
            // turn instead of delaying it.
            if (frame % 420 == 300 && view is null) session.Primary.ShowInterstitial(null);
            if (frame % 300 == 200)
            {
                session.Primary.ShowSmallBanner(Corvanta.Sdks.Primary.AdPosition.TopRight);
                session.Primary.ShowMediumBanner(Corvanta.Sdks.Primary.AdPosition.BottomLeft);
            }
            // Due on frames 450, 1050, 1650 and so on, at most six times in a minute.
            if (frame % 600 == 450 && view is null)
            {
                session.StandaloneRequests++;
                // Flipped before use, so the first request is a rewarded one and the kinds then
                // alternate.
                standaloneRewarded = !standaloneRewarded;
                if (standaloneRewarded)
                    session.Standalone.ShowRewarded(() => session.StandaloneEndings++, () => session.StandaloneEndings++, null, null);
                else session.Standalone.ShowInterstitialAd(() => session.StandaloneEndings++);
            }
            ads.World.Step(AdsFixture.Frame);
            // Pool-thread notices come when they come: give them a moment, as real time would.
            if (fault == AdsFault.CallbacksOffThread) Thread.Sleep(1);
        }
        // No more requests: three seconds for the last ad to end and whatever is on its way to arrive.
        for (var i = 0; i < 180 || (i < 600 && (ads.Sdks.PendingNotices > 0 || ads.World.MainThread.PendingCount > 0)); i++)
        {
            // Runs 180 frames in any case and up to 600 while notices are still queued at the
            // networks or on the main thread, so a hanging queue cannot stall the test.
            ads.World.Step(AdsFixture.Frame);
            if (fault == AdsFault.CallbacksOffThread) Thread.Sleep(2);
        }
        return session;
    }

    private static IEnumerator<Wait> StartUp(Session s)
    {
        var gate = s.Ads.World.FindComponent<ConsentGate>()!;
        while (!gate.AdsRequestSent) yield return Wait.NextFrame;
        // Strictly one after the other: the secondary network starts only when the primary preload
        // chain has ended. A chain that never ends therefore leaves it unstarted.
        yield return Wait.For(s.Primary.StartRoutine(s.Primary.InitializeAds()));
        yield return Wait.For(s.Primary.StartRoutine(s.Primary.LoadAllADs()));
        yield return Wait.For(s.Secondary.StartRoutine(s.Secondary.InitializeSecondaryAds()));
    }

    /// <summary>
    /// Has no behaviour; it exists to own the routines of the simulated user.
    /// </summary>
    private sealed class Driver : Component { }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Under_every_fault_nothing_throws_no_ad_stays_on_screen_and_each_completed_view_grants_one_reward(string name)
    {
        Assert.True(AdsFaults.TryParse(name, out var fault));
        var s = Run(fault, 60f);
        // Run hands over a live fixture, so the world can still be read below; it is disposed when
        // the test ends.
        using var ads = s.Ads;
        var counters = ads.World.Counters;

        Assert.Equal(0, ads.World.Log.ErrorCount);
        Assert.DoesNotContain(ads.World.Log.Lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        // Far above the 2 s that the configuration gives each ad, so only a view that is stuck
        // reaches it.
        Assert.True(s.LongestOnScreen < 16, $"an ad stayed on screen for {s.LongestOnScreen:0.0} s");
        Assert.Null(ads.Sdks.Display.ConsentForm);
        // The networks count views watched to the end and the manager counts rewards given.
        // Equality excludes both a lost reward and a doubled one.
        Assert.Equal(counters.Get(AdSdks.RewardedViewsCompletedCounter), counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
        // Only an upper bound, as Granted sees just the actions passed in by the driver's
        // requests.
        Assert.True(s.Granted <= counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
        Assert.Equal(0, s.GrantedOffMainThread);
        // Some faults may leave a request without an ending, but none may report more endings than
        // requests.
        Assert.True(s.StandaloneEndings <= s.StandaloneRequests, $"{s.StandaloneEndings} endings for {s.StandaloneRequests} requests");
        // Guards the test itself: with the gate shut for long, the other checks would pass without
        // any traffic.
        Assert.True(s.Requests >= 10);

        switch (fault)
        {
            // These modes repeat, delay or move notices but lose none. Several rewards must come
            // through although about half the views are closed early, and each standalone request
            // must end exactly once.
            case AdsFault.None:
            case AdsFault.CallbacksTwice:
            case AdsFault.CallbacksAfterClose:
            case AdsFault.CallbacksOffThread:
                Assert.True(s.Granted >= 3, $"only {s.Granted} rewards granted");
                Assert.Equal(s.StandaloneRequests, s.StandaloneEndings);
                break;
            // No ad gets as far as the screen in these modes, so there is nothing to reward.
            case AdsFault.LoadsHang:
            case AdsFault.LoadsFail:
            case AdsFault.ShowsFail:
                Assert.Equal(0, counters.Get(AdSdks.AdsShownCounter));
                Assert.Equal(0, s.Granted);
                break;
            // Only the trace of the fault is checked here, to show that calls really threw and
            // were caught.
            case AdsFault.CallsThrow:
                Assert.Contains(ads.World.Log.Lines, l => l.Contains("(simulated fault)", StringComparison.Ordinal));
                break;
        }
        // Proves that the repeated reward notice reached the manager and was recognised, not
        // merely that it never came.
        if (fault == AdsFault.CallbacksTwice) Assert.Contains(ads.World.Log.Lines, l => l.Contains("Rewarded ad reported its reward again", StringComparison.Ordinal));
        if (fault == AdsFault.LoadsFail) Assert.True(ads.Lines("interstitial ad failed to load an ad with error : ") > 5);
    }
}
