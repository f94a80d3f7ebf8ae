/*
 * Drives the ad facade from request to screen and checks three things along the way: what the
 * simulated network has on screen, what the ad layer draws, and what the counters and callbacks
 * record. Each test builds a GameAds, usually closes the ad left by the start-up, makes a request
 * and then runs frames until a state or a time is reached. The layer follows the network a frame
 * later, so drawn state is read only after further frames. The later tests load scenes and open
 * menus to check when the small banner is held back.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Primary;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Game.Tests.Ads;

/// <summary>The ad facade and what the front end draws of it, through the simulated networks.</summary>
public sealed class AdsFacadeTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Builds a configuration from the fixture's, replacing only what is passed; a null argument
    /// keeps the fixture's value. The with expressions make copies, so a test's changes do not
    /// reach the configuration it started from.
    /// </summary>
    private static AdsConfig With(AdFormatSettings? primaryRewarded = null, AdFormatSettings? primaryInter = null, bool? useSecondary = null,
        SecondaryPlacementSettingsPair? secondary = null)
    {
        var c = AdsFixture.Config;
        var p = c.Primary;
        return c with
        {
            UseSecondaryAds = useSecondary ?? c.UseSecondaryAds,
            Primary = p with { Rewarded = primaryRewarded ?? p.Rewarded, Interstitial = primaryInter ?? p.Interstitial },
            Secondary = secondary is { } s ? c.Secondary with { Interstitial = s.Interstitial, Rewarded = s.Rewarded } : c.Secondary,
        };
    }

    /// <summary>
    /// Carries both secondary placements together, so With replaces the two of them or neither.
    /// </summary>
    private sealed record SecondaryPlacementSettingsPair(SecondaryPlacementSettings Interstitial, SecondaryPlacementSettings Rewarded);

    /// <summary>
    /// No fill is the only error listed here. The test that needs nothing to be loaded uses it for
    /// both secondary placements.
    /// </summary>
    private static readonly SecondaryPlacementSettings SecondaryNeverFills = new(0f, 0.1f, 0.1f, [new SecondaryErrorCode(SecondaryLoadError.NoFill, "No fill")], 2f);

    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void The_facade_starts_the_networks_only_above_1500_MB(int memoryMb, bool starts)
    {
        // The two rows sit on either side of the limit: 1500 itself is still too little, and 1501
        // is the first value that starts the networks.
        using var ads = new GameAds(memoryMb: memoryMb);
        Assert.Equal(starts, ads.Sdks.Primary.IsInitialized);
        Assert.Equal(starts, ads.Counter(AdSdks.AdsShownCounter) > 0); // the app-open ad of the start-up
    }

    [Fact]
    public void A_rewarded_ad_without_an_action_is_shown_watched_to_its_end_and_grants_nothing()
    {
        using var ads = new GameAds();
        // The start-up's own ad is closed first, so that the next ad on screen is the one the test
        // asks for.
        ads.CloseAd();
        ads.Facade.ShowRewarded();
        ads.RunUntil(() => ads.OnScreen is { Format: AdFormat.Rewarded });
        ads.Run(Frame); // the layer draws it from the next frame
        Assert.True(ads.Layer.card!.IsOpen);
        Assert.Equal(AdCardKind.Rewarded, ads.Layer.card.Kind);
        ads.RunUntil(() => ads.OnScreen is null);
        ads.Run(0.5f);

        // The view counts as completed although no reward is granted: the two counters are
        // separate, and only a request that carries an action moves the second.
        Assert.Equal(1, ads.Counter(AdSdks.RewardedViewsCompletedCounter));
        Assert.Equal(0, ads.Counter(PrimaryAdsManager.RewardsGrantedCounter));
        Assert.False(ads.Layer.card.IsOpen);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_grants_nothing_and_one_watched_through_grants_once()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        // One counter serves all three requests below, so an action left over from an abandoned
        // view would push the final count above 1.
        var granted = 0;
        ads.Facade.ShowRewarded(() => granted++);
        ads.RunUntil(() => ads.OnScreen is { Format: AdFormat.Rewarded });
        ads.Run(0.5f);
        Assert.InRange(ads.Layer.card!.progress!.Value, 0.1f, 0.5f); // the bar shows how much has been watched
        // Return on the selected close button does nothing while the ad plays; Escape closes it early.
        Assert.Same(ads.Layer.card.closeButton!.Owner, ads.World.UI.Selected);
        // Submit is held for a frame and then released, so the card sees a whole key press and
        // still has to stay open.
        MenuKeys.Press(ads.World, MenuKeys.Submit);
        ads.Run(Frame);
        ads.World.Controls.Release(MenuKeys.Submit);
        ads.Run(0.2f);
        Assert.True(ads.Layer.card.IsOpen);
        Assert.IsType<FullScreenAdView>(ads.OnScreen);
        ads.World.Controls.Press("Pause");
        // Three seconds are run after the early close, so a reward that arrived late would be
        // caught as well.
        ads.Run(3f);
        Assert.Equal(0, granted);
        Assert.Equal(0, ads.Counter(AdSdks.RewardedViewsCompletedCounter));

        ads.Facade.ShowRewarded(() => granted++);
        ads.RunUntil(() => ads.OnScreen is { Format: AdFormat.Rewarded });
        ads.Run(0.5f);
        ads.Layer.card.closeButton!.Click(); // the player's click on close, through the card
        ads.Run(3f);
        Assert.Equal(0, granted);
        Assert.Equal(0, ads.Counter(AdSdks.RewardedViewsCompletedCounter));

        ads.Facade.ShowRewarded(() => granted++);
        ads.RunUntil(() => ads.OnScreen is { Format: AdFormat.Rewarded });
        ads.RunUntil(() => ads.OnScreen is null);
        ads.Run(0.5f);
        // Exactly one grant after three requests shows that the two views closed early neither
        // paid out nor left their actions waiting for the next completed view.
        Assert.Equal(1, granted);
        Assert.Equal(1, ads.Counter(PrimaryAdsManager.RewardsGrantedCounter));
        Assert.Equal(0, ads.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_request_the_primary_network_cannot_fill_falls_back_to_the_secondary_one_only_when_it_is_used(bool useSecondary)
    {
        // Only the primary network's rewarded ads are made to fail; the secondary network keeps
        // the fixture's settings and can fill the request when it is switched on.
        using var ads = new GameAds(With(primaryRewarded: AdsFixture.NeverFills(), useSecondary: useSecondary));
        ads.CloseAd();
        var granted = 0;
        ads.Facade.ShowRewarded(() => granted++);
        ads.Run(1f);

        // With the secondary network in use its ad is up after a second. Without it nothing is on
        // screen and the not-available notice shows instead. The loading notice must be gone
        // either way.
        Assert.Equal(useSecondary ? AdNetworkKind.Secondary : null, ads.OnScreen?.Network);
        Assert.Equal(!useSecondary, ads.Layer.adNotAvailable!.ActiveSelf);
        Assert.False(ads.Layer.rewardedLoading!.ActiveSelf);
        ads.Run(3f);
        // Three more seconds are enough for the secondary ad to play through, which runs the
        // action once; with no ad there is nothing to complete and the count stays 0.
        Assert.Equal(useSecondary ? 1 : 0, granted);
    }

    [Fact]
    public void Two_rewarded_requests_in_quick_succession_both_use_the_second_action()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        var first = 0;
        var second = 0;
        // No frame runs between the two requests, so the second action takes the place of the
        // first before either view can complete.
        ads.Facade.ShowRewarded(() => first++);
        ads.Facade.ShowRewarded(() => second++);
        ads.RunUntil(() => ads.OnScreen is { Format: AdFormat.Rewarded });
        ads.RunUntil(() => ads.OnScreen is null);
        // The extra time lets a second view, if one follows, finish before the counters are
        // compared.
        ads.Run(3f);

        Assert.Equal(0, first);
        Assert.InRange(second, 1, 2); // the second request's action, once per view that completed
        Assert.Equal(ads.Counter(AdSdks.RewardedViewsCompletedCounter), ads.Counter(PrimaryAdsManager.RewardsGrantedCounter));
    }

    [Fact]
    public void An_interstitial_request_with_nothing_loaded_shows_its_notice_and_no_ad()
    {
        var none = new SecondaryPlacementSettingsPair(SecondaryNeverFills, SecondaryNeverFills);
        // Neither network can fill an interstitial here. With start set to false the ad object is
        // left inactive, and the test begins the start-up itself on the next line.
        using var ads = new GameAds(With(primaryInter: AdsFixture.NeverFills(), secondary: none), start: false);
        ads.AdObject.SetActive(true);
        ads.Run(2f); // the start-up waits at the interstitial that never fills
        ads.CloseAd();
        ads.Facade.ShowInterstitial();
        ads.Run(0.5f);

        Assert.True(ads.Layer.interLoading!.ActiveSelf);
        Assert.Null(ads.OnScreen);
        // The notice is up at half a second and gone at one and a half, so its display time lies
        // between the two.
        ads.Run(1f);
        Assert.False(ads.Layer.interLoading.ActiveSelf); // it hides itself
    }

    [Fact]
    public void An_interstitial_shows_its_card_counting_down_and_closes_from_Escape()
    {
        // Six seconds keep the ad up longer than the countdown's first reading of five, so it
        // cannot end by itself before the key press below closes it.
        using var ads = new GameAds(With(primaryInter: AdsFixture.Fills(showSeconds: 6f)));
        ads.CloseAd();
        ads.Facade.ShowInterstitial();
        // Waits for the card and not for the network's ad, because the card opens later and the
        // countdown is read at its first value.
        ads.RunUntil(() => ads.Layer.card!.IsOpen);
        var card = ads.Layer.card!;
        Assert.Equal(AdCardKind.Interstitial, card.Kind);
        Assert.Equal("AD: 00:05", card.countdown!.TimerText!.Text);
        Assert.Same(card.closeButton!.Owner, ads.World.UI.Selected);

        ads.World.Controls.Press("Pause"); // Escape
        ads.World.Controls.Release("Pause");
        ads.Run(0.2f);
        Assert.Null(ads.OnScreen);
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void Pausing_the_game_hides_the_small_banner_and_resuming_shows_it_again()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        // The network's view and the layer's drawing are checked separately after each change,
        // since the layer could keep drawing a banner that the network has already hidden.
        var banner = ads.Facade.primaryManager!.smallBannerView!;
        ads.Facade.ShowSmallBanner();
        ads.Run(0.1f);
        Assert.True(banner.IsOnScreen);
        Assert.True(ads.Layer.smallBanner!.IsShown);

        ads.World.SetPaused(true);
        ads.Run(0.1f);
        Assert.False(banner.IsOnScreen);
        Assert.False(ads.Layer.smallBanner.IsShown);

        ads.World.SetPaused(false);
        ads.Run(0.1f);
        Assert.True(banner.IsOnScreen);
        Assert.True(ads.Layer.smallBanner.IsShown);
        // Hiding and showing again must not move the banner: it returns to the corner it had.
        Assert.Equal(AdPosition.TopRight, banner.Position);
    }

    [Fact]
    public void With_ads_turned_off_no_banner_interstitial_or_app_open_ad_shows_but_rewarded_ads_still_do()
    {
        using var ads = new GameAds(adsOff: true);
        Assert.Equal(0, ads.Counter(AdSdks.AdsShownCounter)); // no app-open ad at start-up

        ads.Facade.ShowSmallBanner();
        ads.Facade.ShowMediumBanner(AdPosition.BottomLeft);
        ads.Facade.ShowInterstitial();
        ads.Run(2f);
        // The banners are asked for a second time after two seconds, so that anything the first
        // requests set loading has had time to arrive and could be shown if the setting were
        // ignored.
        ads.Facade.ShowSmallBanner();
        ads.Facade.ShowMediumBanner(AdPosition.BottomLeft);
        ads.Run(0.5f);
        Assert.Null(ads.OnScreen);
        Assert.False(ads.Layer.smallBanner!.IsShown);
        Assert.False(ads.Layer.mediumBanner!.IsShown);
        Assert.False(ads.Layer.interLoading!.ActiveSelf);

        var granted = 0;
        // Rewarded ads are outside the setting because the player asks for them, so this one runs
        // to its end and pays as usual.
        ads.Facade.ShowRewarded(() => granted++);
        ads.RunUntil(() => ads.OnScreen is { Format: AdFormat.Rewarded });
        ads.RunUntil(() => ads.OnScreen is null);
        ads.Run(0.5f);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void The_control_layout_screen_holds_the_small_banner_back_from_the_pause_control_it_would_cover()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        ads.World.Scenes.Load(Corvanta.Game.Scripts.UI.UIManager.MainMenuSceneName);
        ads.Run(2f);
        Assert.True(ads.Layer.smallBanner!.IsShown);

        // The banner is already up when the layout screen loads, so the screen has to take it down
        // and not merely refuse a new request.
        ads.World.Scenes.Load(Corvanta.Game.Content.Menus.ControlLayoutScene.Name);
        ads.Run(0.5f);
        Assert.False(ads.Layer.smallBanner.IsShown);

        ads.World.Scenes.Load(Corvanta.Game.Scripts.UI.UIManager.MainMenuSceneName);
        ads.Run(2f);
        Assert.True(ads.Layer.smallBanner.IsShown);
    }

    [Fact]
    public void The_options_hold_the_small_banner_back_over_their_card_and_leave_it_as_they_found_it()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        ads.World.Scenes.Load(UIManager.MainMenuSceneName);
        ads.Run(2f);
        Assert.True(ads.Layer.smallBanner!.IsShown);

        // Over the main menu: hidden while the settings or the key list in their place are up, back after.
        var options = ads.World.FindComponent<Corvanta.Game.Content.Resources.OptionsScreen>(includeInactive: true)!;
        options.Open(null);
        ads.Run(0.5f);
        Assert.False(ads.Layer.smallBanner.IsShown);
        // Closing the key list returns to the settings, not to the menu, so the banner has to stay
        // hidden until Back leaves the options altogether.
        options.ShowBindings();
        options.CloseBindings();
        ads.Run(0.5f);
        Assert.False(ads.Layer.smallBanner.IsShown);
        options.Back();
        ads.Run(0.5f);
        Assert.True(ads.Layer.smallBanner.IsShown);

        // Over a paused fight the banner stays held back after them.
        ads.World.Scenes.Load(LevelCatalog.Of(ads.World)!.Levels[0].Scene);
        ads.Run(0.5f);
        var pause = ads.World.FindComponent<Corvanta.Game.Content.Resources.PauseControls>(includeInactive: true)!;
        // The fight already holds the banner back when the options open over it. Leaving them must
        // restore that state and not simply release the hold, so the flag is still set after
        // Resume.
        pause.Pause();
        pause.ShowOptions();
        ads.Run(0.2f);
        pause.options!.Back();
        pause.Resume();
        ads.Run(1f);
        Assert.False(ads.Layer.smallBanner.IsShown);
        Assert.True(ads.Facade.smallBannerHeldBack);
    }

    [Fact]
    public void Turning_ads_off_takes_the_banner_that_is_up_away()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        ads.Facade.ShowSmallBanner();
        ads.Run(0.1f);
        Assert.True(ads.Layer.smallBanner!.IsShown);

        // No facade call follows: changing the setting has to remove the banner by itself, and it
        // is stored as 1 in the preferences.
        AdsSetting.Set(ads.World, true);
        ads.Run(0.1f);
        Assert.False(ads.Layer.smallBanner.IsShown);
        Assert.Equal(1, ads.World.Prefs.GetInt(AdsSetting.Key));
    }

    [Fact]
    public void The_options_consent_button_opens_the_form_again_and_Escape_leaves_the_answer_unchanged()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        // Stores an earlier answer, where 1 means personalised ads accepted, so the form has
        // something to show and to keep.
        ads.World.Prefs.SetInt(Corvanta.Sdks.Consent.ConsentSdk.AnswerKey, 1);
        var option = ads.World.CreateObject("Ads option").AddComponent<Corvanta.Game.Content.Resources.AdsOption>();
        option.Consent();
        ads.Run(0.2f);
        var form = ads.Layer.consentForm!;
        Assert.True(form.IsOpen);
        Assert.Equal("ON", form.switchCaption!.Text); // the stored answer: personalised ads

        ads.World.Controls.Press("Pause");
        ads.World.Controls.Release("Pause");
        ads.Run(0.2f);
        Assert.False(form.IsOpen);
        Assert.Equal(1, ads.World.Prefs.GetInt(Corvanta.Sdks.Consent.ConsentSdk.AnswerKey));

        option.Consent();
        ads.Run(0.2f);
        // Declining does write an answer: the stored value goes from 1 to 2, whereas leaving with
        // Escape kept it at 1.
        form.declineButton!.Click();
        ads.Run(0.2f);
        Assert.False(form.IsOpen);
        Assert.Equal(2, ads.World.Prefs.GetInt(Corvanta.Sdks.Consent.ConsentSdk.AnswerKey));
    }

    [Fact]
    public void The_level_list_serves_the_standalone_component_whose_interstitial_comes_before_the_level_and_whose_status_shows_on_the_menu()
    {
        using var ads = new GameAds(consented: true);
        ads.CloseAd();
        ads.World.Scenes.Load(UIManager.LevelSelectionSceneName);
        ads.Run(3f);
        // This component is a different type from the facade's manager. It records its status
        // under CodeKey in the preferences, from which the menu's toast text is checked at the
        // end.
        Assert.NotNull(ads.World.FindComponent<Corvanta.Game.Scripts.AdsManager>());
        Assert.Equal(Corvanta.Game.Scripts.AdsManager.AppOpenShowingCode, ads.World.Prefs.GetString(Corvanta.Game.Scripts.AdsManager.CodeKey));

        ads.World.FindObject(UISceneLoader.PlayButtonName, includeInactive: true)!.SetActive(true); // as a level's press shows it
        ads.World.FindComponent<LevelListAds>()!.Play();
        ads.RunUntil(() => ads.Layer.card!.IsOpen);
        Assert.Equal(AdCardKind.Interstitial, ads.Layer.card!.Kind);
        // The scene must not change while the interstitial is up; closing the card is what lets
        // the loading scene follow, within five seconds.
        Assert.Equal(UIManager.LevelSelectionSceneName, ads.World.Scenes.Active.Name);
        ads.Layer.card.closeButton!.Click();
        ads.RunUntil(() => ads.World.Scenes.Active.Name == LoadingScene.Name, 5f);

        ads.World.Scenes.Load(UIManager.MainMenuSceneName);
        ads.Run(0.5f);
        Assert.Equal(Corvanta.Game.Scripts.AdsManager.AppOpenShowingCode, ads.World.FindComponent<UIManager>(includeInactive: true)!.toast!.Text);
    }

    [Fact]
    public void A_fight_holds_the_small_banner_back_and_the_menus_bring_it_again()
    {
        using var ads = new GameAds();
        ads.CloseAd();
        ads.World.Scenes.Load(UIManager.MainMenuSceneName);
        ads.Run(2f); // the menu asks for the banner 1.5 s after the menu manager is made
        Assert.True(ads.Layer.smallBanner!.IsShown);

        ads.World.Scenes.Load("Level01");
        ads.Run(0.5f);
        Assert.False(ads.Layer.smallBanner.IsShown);
        ads.World.SetPaused(true);
        ads.World.SetPaused(false); // coming back to the front in a fight does not bring it either
        // A direct request is refused just as the resume was, so the hold covers callers that know
        // nothing about the fight.
        ads.Facade.ShowSmallBanner();
        ads.Run(0.2f);
        Assert.False(ads.Layer.smallBanner.IsShown);

        ads.World.Scenes.Load(UIManager.LevelSelectionSceneName);
        ads.Run(0.5f);
        // The test makes no new request here: loading the level list ends the hold and brings the
        // banner back.
        Assert.True(ads.Layer.smallBanner.IsShown);
    }
}
