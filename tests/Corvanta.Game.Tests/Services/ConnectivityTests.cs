/*
 * Checks the offline notice over the menu and the short status flash against a World stepped by
 * hand at 60 frames a second. Each test sets the reachability on a shared fake network, advances
 * time with Run, then reads the objects' state, so the timings hold in simulated seconds. The
 * blank capture stands in for a real screenshot and counts how often one is taken. Both fakes are
 * put on the platform in the constructor, before any component is built.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Menus;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Tests.Services;

public sealed class ConnectivityTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly FixedNetworkStatus network = new(Reachability.ViaLocalAreaNetwork);
    private readonly BlankScreenCapture capture;

    public ConnectivityTests()
    {
        GameStatics.ResetForLaunch();
        world.Platform.Network = network;
        capture = new BlankScreenCapture(world.Platform.Screen);
        world.Platform.Capture = capture;
    }

    public void Dispose() => world.Dispose();

    private void Run(float seconds)
    {
        // Rounds to whole frames, so 0.1 s is 6 steps and 3.1 s is 186; a plain cast could lose a
        // frame to float error.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    [Fact]
    public void The_menu_freezes_under_the_notice_within_a_pass_of_the_network_dropping_and_thaws_at_the_first_pass_it_is_back()
    {
        var watch = NoInternetScreen.Build(world);
        var picture = watch.backgroundImage!;
        Run(3.5f);
        Assert.False(watch.falseScreen!.ActiveSelf);
        Assert.True(world.Log.Contains(CheckOnlineNetStatus.HideLine));

        // By now 3.5 s have run with a network present. The next 3.1 s must hold exactly one
        // offline pass, as the capture count of 1 shows.
        network.Reachability = Reachability.NotReachable;
        Run(3.1f);
        Assert.True(watch.falseScreen.ActiveSelf);
        Assert.True(watch.internetText!.ActiveSelf);
        Assert.True(world.Log.Contains(CheckOnlineNetStatus.ShowLine));
        var first = picture.Texture;
        Assert.NotNull(first);
        Assert.Equal(1, capture.CaptureCount);

        Run(3f); // still offline: a new picture replaces the old one, which is let go
        Assert.Equal(2, capture.CaptureCount);
        Assert.NotSame(first, picture.Texture);
        // The watch owns the pictures it takes: replacing one must release it, or a long offline
        // spell would pile up textures. The picture on show has to stay unreleased.
        Assert.True(first.IsReleased);
        Assert.False(picture.Texture!.IsReleased);

        network.Reachability = Reachability.ViaCarrierData; // any network counts
        Run(3f);
        Assert.False(watch.falseScreen.ActiveSelf);
        Assert.False(watch.internetText.ActiveSelf);
    }

    [Fact]
    public void A_paused_game_is_not_checked_again_and_a_re_enabled_watch_starts_afresh()
    {
        var watch = NoInternetScreen.Build(world);
        network.Reachability = Reachability.NotReachable;
        // With time scale 0 the 5 s of steps add no game time, so no pass comes round although the
        // network is already gone.
        world.Clock.TimeScale = 0f;
        Run(5f);
        Assert.False(watch.falseScreen!.ActiveSelf);

        world.Clock.TimeScale = 1f;
        // Switching the owner off and on restarts the wait; 3.1 s later one pass has run, hence a
        // single capture.
        watch.Owner.SetActive(false);
        watch.Owner.SetActive(true);
        Run(3.1f);
        Assert.True(watch.falseScreen.ActiveSelf);
        Assert.Equal(1, capture.CaptureCount);
    }

    private NetworkConnectivity Flasher(bool approaching = false)
    {
        var label = world.CreateObject("WebText").AddComponent<UILabel>();
        // The fields are set in the callback because the label is expected to be transparent
        // straight after creation, with no step run.
        return world.CreateObject("Status").AddComponent<NetworkConnectivity>(n => { n.webText = label; n.isApproaching = approaching; });
    }

    [Theory]
    [InlineData(Reachability.ViaLocalAreaNetwork, false, "You connected to Internet")]
    [InlineData(Reachability.ViaCarrierData, false, "You connected to Internet")]
    [InlineData(Reachability.NotReachable, false, "Please Connect To Internet")]
    [InlineData(Reachability.NotReachable, true, "COMING SOON...")]
    [InlineData(Reachability.ViaLocalAreaNetwork, true, "COMING SOON...")]
    public void A_status_flash_says_what_the_connection_is_fades_in_holds_and_fades_out(Reachability reachability, bool approaching, string expected)
    {
        network.Reachability = reachability;
        var flasher = Flasher(approaching);
        Assert.Equal(0f, flasher.webText!.Color.A);

        flasher.CheckOnlineText();
        Run(0.1f);
        Assert.Equal(expected, flasher.webText.Text);
        Assert.InRange(flasher.webText.Color.A, 0.2f, 0.8f);
        Run(0.5f);
        Assert.InRange(flasher.webText.Color.A, 0.9f, 1f); // frame steps land the fade-in just short of or on full
        // isNetworkAvailable is false while a flash runs and true once another may start; it does
        // not report the network. After 3.2 s in all the flash is over.
        Assert.False(flasher.isNetworkAvailable);
        Run(2.6f);
        Assert.Equal(0f, flasher.webText.Color.A);
        Assert.True(flasher.isNetworkAvailable);
    }

    [Fact]
    public void A_second_request_during_a_flash_is_dropped_and_one_after_it_starts_a_new_flash()
    {
        var flasher = Flasher();
        flasher.CheckOnlineText();
        Run(1f);
        network.Reachability = Reachability.NotReachable;
        flasher.CheckOnlineText();
        Run(0.1f);
        // The text is chosen when a flash starts. The request made 1 s in is dropped, so the first
        // wording stays even though the network has gone; at 3.1 s the next request is accepted
        // and reads the new state.
        Assert.Equal("You connected to Internet", flasher.webText!.Text);

        Run(2f);
        flasher.CheckOnlineText();
        Run(0.1f);
        Assert.Equal("Please Connect To Internet", flasher.webText.Text);
    }

    [Fact]
    public void Disabling_cuts_a_flash_short_without_blocking_the_next()
    {
        var flasher = Flasher();
        flasher.CheckOnlineText();
        Run(0.5f);
        flasher.Owner.SetActive(false);
        // No step runs after the disable, so the flag and the alpha must be reset by the disable
        // itself.
        Assert.True(flasher.isNetworkAvailable);
        Assert.Equal(0f, flasher.webText!.Color.A);
    }
}
