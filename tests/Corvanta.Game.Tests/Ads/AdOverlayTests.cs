using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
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
        while (counter.Owner.ActiveSelf && frames < 600)
        {
            world.Step(Frame);
            frames++;
            if (texts.Count == 0 || texts[^1] != label.Text) texts.Add(label.Text);
        }

        Assert.Equal(["AD: 00:05", "AD: 00:04", "AD: 00:03", "AD: 00:02", "AD: 00:01", "AD: 00:00"], texts);
        Assert.InRange(frames * Frame, 5.95f, 6.1f);

        counter.Owner.SetActive(true);
        world.Step(Frame);
        Assert.Equal("AD: 00:05", label.Text);
    }

    [Fact]
    public void A_notice_with_DisableAfterTime_hides_after_its_real_seconds_even_while_the_game_is_paused()
    {
        using var world = new World();
        var notice = world.CreateObject("Notice");
        notice.AddComponent<DisableAfterTime>();
        world.Clock.TimeScale = 0f;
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
        Assert.InRange(bar.Value, 0.98f, 1.02f);
        world.Clock.TimeScale = 0f;
        for (var i = 0; i < 60; i++) world.Step(Frame);
        Assert.InRange(bar.Value, 0.98f, 1.02f);
    }
}
