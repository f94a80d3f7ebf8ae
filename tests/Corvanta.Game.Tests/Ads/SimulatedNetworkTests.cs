/*
 * Loads and shows ads straight from the simulated primary network, with no game manager between,
 * and compares the notices it raises with an expected list. LoadRewarded records the load's answer
 * and then hooks a Recorder to the ad's events; WatchToTheEnd shows that ad and lets it finish.
 * The fault given to AdsFixture decides how the network misbehaves, and simulated time must run
 * before the notices are complete.
 */
using Corvanta.Engine.Platform;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.Tests.Ads;

/// <summary>The simulated primary network on its own: what it tells, in which order, under each fault.</summary>
public sealed class SimulatedNetworkTests
{
    /// <summary>
    /// Keeps notices as text in order of arrival. Add locks the list, but the tests read it without
    /// the lock, after the network has had time to finish.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Notices = new();
        public void Add(string notice)
        {
            lock (Notices) Notices.Add(notice);
        }
    }

    /// <summary>
    /// Ad is null when the load failed or never answered; the log then holds just the failure, or
    /// nothing.
    /// </summary>
    private static (RewardedAd? Ad, Recorder Log) LoadRewarded(AdsFixture ads)
    {
        var log = new Recorder();
        RewardedAd? loaded = null;
        ads.Sdks.Primary.LoadRewardedAd("house/rewarded", new AdRequest(), (ad, error) =>
        {
            log.Add(error is null ? "loaded" : "failed " + error.Code);
            // The callback can come twice under a fault; the first ad is kept.
            loaded ??= ad;
        });
        ads.Run(0.5f);
        if (loaded is not null)
        {
            loaded.Opened += () => log.Add("opened");
            loaded.Closed += () => log.Add("closed");
            loaded.Paid += v => log.Add($"paid {v.Value} {v.CurrencyCode}");
            loaded.ImpressionRecorded += () => log.Add("impression");
            loaded.Clicked += () => log.Add("clicked");
            loaded.FailedToOpen += e => log.Add("failed to open");
        }
        return (loaded, log);
    }

    private static void WatchToTheEnd(AdsFixture ads, RewardedAd ad, Recorder log, bool click = true)
    {
        ad.Show(r => log.Add($"reward {r.Type} {r.Amount}"));
        // Two frames put the ad on display, which a click needs. The 3 s then cover the rest of
        // the ad and its close.
        ads.Step(2);
        if (click) ads.Sdks.Display.Current?.Click();
        ads.Run(3f);
    }

    [Fact]
    public void A_watched_rewarded_ad_tells_its_reward_before_it_closes()
    {
        using var ads = new AdsFixture();
        var (ad, log) = LoadRewarded(ads);

        WatchToTheEnd(ads, ad!, log);

        Assert.Equal(["loaded", "opened", "impression", "paid 1500 USD", "clicked", "reward Reward 1", "closed"], log.Notices);
        // An ad is good for one show.
        Assert.False(ad!.CanShow());
    }

    [Fact]
    public void Under_callbacks_after_close_the_reward_paid_impression_and_click_come_after_the_close()
    {
        using var ads = new AdsFixture(AdsFault.CallbacksAfterClose);
        var (ad, log) = LoadRewarded(ads);

        WatchToTheEnd(ads, ad!, log);

        Assert.Equal(["loaded", "opened", "closed"], log.Notices.Take(3));
        // The order of the four late notices is left open, so they are sorted by text before
        // comparing.
        Assert.Equal(new[] { "clicked", "impression", "paid 1500 USD", "reward Reward 1" }, log.Notices.Skip(3).Order());
    }

    [Fact]
    public void Under_callbacks_twice_every_notice_comes_twice()
    {
        using var ads = new AdsFixture(AdsFault.CallbacksTwice);
        var (ad, log) = LoadRewarded(ads);

        WatchToTheEnd(ads, ad!, log, click: false);

        Assert.Equal(["loaded", "loaded", "opened", "opened", "impression", "impression", "paid 1500 USD", "paid 1500 USD",
            "reward Reward 1", "reward Reward 1", "closed", "closed"], log.Notices);
        // The doubled reward notice still stands for one completed view.
        Assert.Equal(1, ads.World.Counters.Get(AdSdks.RewardedViewsCompletedCounter));
    }

    [Theory]
    [InlineData(AdsFault.LoadsHang, new string[0])]
    [InlineData(AdsFault.LoadsFail, new[] { "failed 3" })]
    public void Faulty_loads_never_answer_or_fail_with_a_configured_code(AdsFault fault, string[] expected)
    {
        using var ads = new AdsFixture(fault);
        var (ad, log) = LoadRewarded(ads);
        // A hung load must stay silent through this time too, and a failed one must not answer
        // again.
        ads.Run(5f);

        Assert.Null(ad);
        Assert.Equal(expected, log.Notices);
    }

    [Fact]
    public void Without_a_network_a_load_fails_with_a_network_error()
    {
        using var ads = new AdsFixture();
        ads.Network.Reachability = Reachability.NotReachable;

        var (ad, log) = LoadRewarded(ads);

        Assert.Null(ad);
        // Code 2 here, against 3 for a load that the LoadsFail fault makes fail.
        Assert.Equal(["failed 2"], log.Notices);
    }

    [Fact]
    public void Under_shows_fail_a_loaded_ad_fails_to_open_and_nothing_goes_on_screen()
    {
        using var ads = new AdsFixture(AdsFault.ShowsFail);
        var (ad, log) = LoadRewarded(ads);

        ad!.Show(_ => log.Add("reward"));
        ads.Step(2);

        Assert.Null(ads.Sdks.Display.Current);
        Assert.Equal(["loaded", "failed to open"], log.Notices);
        // A failed show uses the ad up as well.
        Assert.False(ad.CanShow());
    }

    [Fact]
    public void Under_calls_throw_about_one_call_in_three_throws_and_the_queries_never_do()
    {
        using var ads = new AdsFixture(AdsFault.CallsThrow);
        var thrown = 0;
        for (var i = 0; i < 300; i++)
        {
            try { ads.Sdks.Primary.LoadInterstitialAd("house/inter", new AdRequest(), (_, _) => { }); }
            catch (AdSdkException) { thrown++; }
        }

        // One call in three makes about 100 of 300; the range leaves 40 either way, so the test
        // does not depend on an exact count.
        Assert.InRange(thrown, 60, 140);
        Assert.False(ads.Sdks.Consent.CanRequestAds()); // the consent service does not throw
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_open_over_the_first()
    {
        using var ads = new AdsFixture();
        var (first, _) = LoadRewarded(ads);
        // The first ad's recorder is dropped, so a "failed to open" in this log can come from the
        // second ad alone.
        var (second, log) = LoadRewarded(ads);

        first!.Show(_ => { });
        second!.Show(_ => { });
        ads.Step(2);

        Assert.Contains("failed to open", log.Notices);
        Assert.Equal("house/rewarded", ads.Sdks.Display.Current?.UnitId);
    }
}
