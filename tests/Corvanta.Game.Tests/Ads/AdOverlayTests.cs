/*
 * Tests the AD countdown, the choice of subject for a house ad, a notice that hides itself and the
 * launch bar. Each test builds its own world, or a GameAds around one, and the timed ones step it
 * a sixtieth of a second at a time. Elapsed time is therefore a count of frames.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Tests.Ads;

public sealed class AdOverlayTests
{
    private const float Frame = 1f / 60;

    [Fact]
    public void The_countdown_reads_AD_00_05_down_to_AD_00_00_and_then_hides_itself_and_starts_over_when_shown_again()
    {
        using var world = new World();
        var label = world.CreateObject("Text").AddComponent<UILabel>();
        var counter = world.CreateObject("Counter").AddComponent<LoadingCounter>(c => c.TimerText = label);
        var texts = new List<string>();
        var frames = 0;
        // The limit of 600 frames, ten seconds, ends the loop if the counter never hides, so the
        // test fails instead of hanging.
        while (counter.Owner.ActiveSelf && frames < 600)
        {
            world.Step(Frame);
            frames++;
            if (texts.Count == 0 || texts[^1] != label.Text) texts.Add(label.Text);
        }

        Assert.Equal(["AD: 00:05", "AD: 00:04", "AD: 00:03", "AD: 00:02", "AD: 00:01", "AD: 00:00"], texts);
        // Six texts of about a second each make roughly six seconds; the range leaves room for
        // frame rounding.
        Assert.InRange(frames * Frame, 5.95f, 6.1f);

        counter.Owner.SetActive(true);
        world.Step(Frame);
        Assert.Equal("AD: 00:05", label.Text);
    }

    [Fact]
    public void A_fighter_house_ad_names_only_fighters_not_owned_yet_and_turns_to_a_level_once_all_are()
    {
        using var ads = new GameAds();
        var roster = FightContent.Roster(ads.World)!;
        var prefs = ads.World.Prefs;
        prefs.SetString("pl3", CharacterSelection.BoughtMarker); // the third bought with coins
        // The ad counter's key counts from 0 while ByIndex counts from 1, so suffix 1 belongs to
        // fighter 2.
        prefs.SetInt(VerifyAdForPlayer.CounterPrefix + "1", roster.ByIndex(2)!.AdsToUnlock); // the second unlocked with ads

        // The set drops repeats and sorts, so it can be compared with the sequence from 4 to
        // roster.Count.
        var named = new SortedSet<int>();
        for (var subject = 0; subject < 3 * roster.Count; subject++)
            named.Add(HouseAd.Make(ads.World, true, subject).Fighter!.Index);
        Assert.Equal(Enumerable.Range(4, roster.Count - 3), named); // never the free first one nor the two owned
        Assert.Equal(HouseAd.Make(ads.World, true, 5).Headline, HouseAd.Make(ads.World, true, 5).Headline); // the same subject, the same ad

        for (var k = 2; k <= roster.Count; k++) prefs.SetString("pl" + k, CharacterSelection.BoughtMarker);
        var all = HouseAd.Make(ads.World, true, 0);
        Assert.Null(all.Fighter);
        Assert.StartsWith("TRY ", all.Headline);
    }

    [Fact]
    public void A_notice_with_DisableAfterTime_hides_after_its_real_seconds_even_while_the_game_is_paused()
    {
        using var world = new World();
        var notice = world.CreateObject("Notice");
        notice.AddComponent<DisableAfterTime>();
        world.Clock.TimeScale = 0f;
        // At time scale 0 about 174 frames pass here and 12 more below, so the notice must go
        // between 2.9 and 3.1 unscaled seconds.
        for (var i = 0; i < 2.9f / Frame; i++) world.Step(Frame);
        Assert.True(notice.ActiveSelf);
        for (var i = 0; i < 0.2f / Frame; i++) world.Step(Frame);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_launch_bar_stands_still_until_it_may_fill_and_while_the_game_is_paused()
    {
        using var world = new World();
        var bar = world.CreateObject("Bar").AddComponent<UISlider>(s => s.MaxValue = LoadingImage.TargetTime);
        var loading = world.CreateObject("Loading").AddComponent<LoadingImage>(l => l.slider = bar);
        for (var i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(0f, bar.Value);

        loading.StartLoadingAfterConsent(true);
        for (var i = 0; i < 60; i++) world.Step(Frame);
        // Sixty frames add about one second, so the bar's value counts seconds.
        Assert.InRange(bar.Value, 0.98f, 1.02f);
        world.Clock.TimeScale = 0f;
        for (var i = 0; i < 60; i++) world.Step(Frame);
        Assert.InRange(bar.Value, 0.98f, 1.02f);
    }
}
