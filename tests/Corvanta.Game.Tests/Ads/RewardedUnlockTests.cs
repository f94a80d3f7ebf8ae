/*
 * Plays the fighter screen through button clicks and simulated time, and checks what a rewarded ad
 * leaves in the saved preferences, the counters and the on-screen text. FighterScreen starts the
 * game in its constructor and owns it until disposed; a test then clicks an offer, waits for the
 * ad card to open and close, and asserts. The waits are needed because ads open, close and pay out
 * over later frames, not inside the click. The keeper test alone needs no ads and steps a bare
 * World.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Sdks.Ads;

namespace Corvanta.Game.Tests.Ads;

/// <summary>Fighters unlocked by rewarded ads on the fighter screen, with the ads of the simulated networks.</summary>
public sealed class RewardedUnlockTests
{
    /// <summary>
    /// Seconds per step for the test that drives a World itself; the others advance time through
    /// GameAds.
    /// </summary>
    private const float Frame = 1f / 60;

    /// <summary>The fighter screen of a game whose ads have started, the start-up's app-open ad closed.</summary>
    private sealed class FighterScreen : IDisposable
    {
        private readonly GameAds ads = new(seed: 9);

        /// <summary>
        /// The order matters: the open ad is closed before the menu scene loads, and half a second
        /// passes before its UIManager is looked up. Hiding the first menu and calling
        /// OnlineModOnOff(false) then leads to the fighter screen, which gets another half second
        /// to settle.
        /// </summary>
        public FighterScreen()
        {
            ads.CloseAd();
            World.Scenes.Load(UIManager.MainMenuSceneName);
            Run(0.5f);
            var manager = World.FindComponent<UIManager>(includeInactive: true)!;
            manager.firstMenu!.SetActive(false);
            manager.OnlineModOnOff(false);
            Run(0.5f);
        }

        public World World => ads.World;
        public AdLayer Layer => ads.Layer;
        public CharacterSelection Selection => World.FindComponent<CharacterSelection>()!;
        public VerifyAdForPlayer Keeper => VerifyAdForPlayer.instance!;

        public PushButton Button(string name) => World.FindObject(name)!.GetComponent<PushButton>()!;

        public void Run(float seconds) => ads.Run(seconds);

        public void RunUntil(Func<bool> done, float seconds = 10f) => ads.RunUntil(done, seconds);

        /// <summary>The watch-an-ad button, then the rewarded ad watched to its end.</summary>
        public void WatchAd()
        {
            // The click only asks for an ad, so the card is awaited before its kind is read. No
            // close button is pressed: the card goes away once the ad has run, and the last 0.2 s
            // let the reward reach the preferences and the counter text.
            Button("WatchAdButton").Click();
            RunUntil(() => Layer.card!.IsOpen);
            Assert.Equal(AdCardKind.Rewarded, Layer.card!.Kind);
            RunUntil(() => !Layer.card.IsOpen);
            Run(0.2f);
        }

        public void Dispose() => ads.Dispose();
    }

    /// <summary>
    /// Compares screen rectangles in a 16:9 and a 4:3 window, since a layout that fits one shape
    /// may overlap in the other.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_rewarded_ad_notices_cover_none_of_the_fighter_screen_s_controls_or_names(int width, int height)
    {
        using var screen = new FighterScreen();
        screen.World.UI.SetScreenSize(width, height);
        screen.Selection.Next();
        screen.Selection.Next(); // a locked fighter: its offer row is up
        screen.Run(0.2f);
        foreach (var notice in new[] { screen.Layer.rewardedLoading!, screen.Layer.adNotAvailable! })
        {
            // Shown by hand, so no ad has to load or fail, and hidden again below so that each
            // notice is measured alone.
            notice.SetActive(true);
            var at = UIRect.Of(notice).ScreenRect;
            foreach (var name in new[] { "LockedTag", "BuyButton", "WatchAdButton", "CoinOfferButton", "PlayerName", "PlayerNames" })
            {
                var other = UIRect.Of(screen.World.FindObject(name)!).ScreenRect;
                Assert.False(at.Overlaps(other), $"{notice.Name} {at} covers {name} {other} at {width}x{height}");
            }
            notice.SetActive(false);
        }
    }

    /// <summary>
    /// Row (6, 2) goes round the loop twice: the counter moves from 0 / 2 to 1 / 2 with the fighter
    /// still locked, then to 2 / 2, which unlocks it.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(6, 2)]
    public void A_fighter_unlocks_once_its_number_of_rewarded_ads_has_been_watched(int fighter, int needed)
    {
        using var screen = new FighterScreen();
        while (screen.Selection.charecterIndex < fighter) screen.Button("NextButton").Click();
        screen.Run(0.1f);
        var counter = screen.Keeper.UserAdMessage!;
        Assert.Equal($"0 / {needed}", counter.Text);
        Assert.True(screen.Button("WatchAdButton").Owner.ActiveInHierarchy);

        for (var watched = 1; watched <= needed; watched++)
        {
            Assert.False(screen.Selection.CheckPlayerIsUnlocked(fighter));
            screen.WatchAd();
            // The count is saved under the fighter's index less one, so fighter 6 uses the key
            // Player5.
            Assert.Equal(watched, screen.World.Prefs.GetInt("Player" + (fighter - 1)));
            Assert.Equal($"{watched} / {needed}", counter.Text);
        }

        Assert.True(screen.Selection.CheckPlayerIsUnlocked(fighter));
        Assert.True(screen.Button("SelectButton").Owner.ActiveInHierarchy);
        Assert.False(screen.Selection.priceBtn!.ActiveInHierarchy);
        Assert.Equal(0, screen.World.Log.ErrorCount);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_adds_nothing_to_the_count()
    {
        using var screen = new FighterScreen();
        screen.Button("NextButton").Click();
        screen.Button("WatchAdButton").Click();
        screen.RunUntil(() => screen.Layer.card!.IsOpen);
        screen.Run(0.5f);
        screen.Layer.card!.closeButton!.Click();
        // Time for a late reward to show itself, if the early close had earned one.
        screen.Run(2f);

        Assert.Equal(0, screen.World.Prefs.GetInt("Player1"));
        Assert.Equal("0 / 1", screen.Keeper.UserAdMessage!.Text);
        Assert.False(screen.Selection.CheckPlayerIsUnlocked(2));
    }

    [Theory]
    [InlineData("WatchAdButton")]
    [InlineData("CoinOfferButton")]
    public void A_reward_reported_after_the_fighter_screen_has_gone_is_still_granted(string offer)
    {
        using var screen = new FighterScreen();
        screen.Button("NextButton").Click();
        var coins = screen.World.Prefs.GetInt("coins");
        screen.Button(offer).Click();
        screen.RunUntil(() => screen.Layer.card!.IsOpen);
        screen.World.Scenes.Load(UIManager.LevelSelectionSceneName); // the player went on while the ad ran
        screen.RunUntil(() => !screen.Layer.card!.IsOpen, 20f);
        screen.Run(0.5f);

        // The two offers pay into different places, so each row also checks that the other place
        // is untouched: the unlock ad sets Player1 to 1 and leaves the coins, the coin offer does
        // the reverse.
        var unlock = offer == "WatchAdButton";
        Assert.Equal(unlock ? 1 : 0, screen.World.Prefs.GetInt("Player1"));
        Assert.Equal(unlock ? coins : coins + 1000, screen.World.Prefs.GetInt("coins"));
        Assert.Equal(1, screen.World.Counters.Get(PrimaryAdsManager.RewardsGrantedCounter));
        Assert.Equal(0, screen.World.Log.ErrorCount);
    }

    /// <summary>
    /// The first keeper gets a frame to become the instance before rivals appear. Two frames then
    /// pass, so a removal that takes effect a frame late is done before Exists is asked.
    /// </summary>
    [Fact]
    public void The_first_keeper_stays_and_later_ones_remove_themselves()
    {
        using var world = new World();
        GameBootstrap.Register(world);
        var first = world.CreateObject("First").AddComponent<VerifyAdForPlayer>();
        world.Step(Frame);
        var second = world.CreateObject("Second").AddComponent<VerifyAdForPlayer>();
        var third = world.CreateObject("Third").AddComponent<VerifyAdForPlayer>();
        world.Step(Frame);
        world.Step(Frame);

        Assert.Same(first, VerifyAdForPlayer.instance);
        Assert.True(first.Exists());
        Assert.False(second.Exists());
        Assert.False(third.Exists());
    }

    [Fact]
    public void The_coin_offer_pays_a_thousand_coins_for_a_rewarded_ad_watched_through()
    {
        using var screen = new FighterScreen();
        var before = screen.World.Prefs.GetInt("coins");
        screen.Button("CoinOfferButton").Click();
        screen.RunUntil(() => screen.Layer.card!.IsOpen);
        screen.RunUntil(() => !screen.Layer.card!.IsOpen);
        screen.Run(0.2f);

        Assert.Equal(before + 1000, screen.World.Prefs.GetInt("coins"));
        Assert.Equal((before + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.Selection.txtCoin!.Text);
        // Counts coins, not ads: one ad adds 1000.
        Assert.Equal(1000, screen.World.Counters.Get(DataManager.AdCoinsCounter));
    }
}
