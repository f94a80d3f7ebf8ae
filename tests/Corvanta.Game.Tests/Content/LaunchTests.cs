/*
 * Runs the game's start from scene 0 to the main menu in a simulated world and checks how consent,
 * ads and the loading bar depend on one another. Launch prepares the world with a chosen network
 * state and stored consent answer, and StepUntil then advances it frame by frame until a condition
 * holds. Three tests follow the paths of a first launch, a launch with a stored answer and a
 * launch without a network. The last one checks that static game state does not carry over from
 * one world to the next.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Tests.Ads;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Consent;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Content;

public sealed class LaunchTests
{
    private const float Frame = 1f / 60;

    /// <summary>A launched game on the small, always-filling ad configuration of the ad tests.</summary>
    private static World Launch(Reachability network = Reachability.ViaLocalAreaNetwork, int consentAnswer = 0)
    {
        // The network, the stored answer and the ad SDKs are put in place before scene 0 loads, so
        // that whatever starts with the scene already finds them. A consentAnswer of 0 leaves the
        // preference unwritten, which makes it a first launch.
        var world = new World(seed: 3);
        GameBootstrap.Register(world);
        world.Platform.Network = new FixedNetworkStatus(network);
        if (consentAnswer != 0) world.Prefs.SetInt(ConsentSdk.AnswerKey, consentAnswer);
        AdSdks.Install(world, AdsFixture.Config);
        world.Scenes.Load(0);
        return world;
    }

    /// <summary>Steps until <paramref name="done"/> holds; the seconds of game time it took.</summary>
    private static float StepUntil(World world, Func<bool> done, float seconds = 30f)
    {
        var start = world.Clock.Time;
        // The condition is tested before each step, so one that already holds costs no time and
        // returns 0. The limit counts frames: 5 seconds allow about 300 steps, after which the
        // assertion names the scene it got stuck in.
        for (var i = 0; i < seconds / Frame && !done(); i++) world.Step(Frame);
        Assert.True(done(), $"not reached within {seconds} s (scene {world.Scenes.Active.Name})");
        return world.Clock.Time - start;
    }

    /// <summary>
    /// Inactive objects are searched too, so the layer is found whether or not it is active at that
    /// moment.
    /// </summary>
    private static AdLayer Layer(World world) => world.FindComponent<AdLayer>(includeInactive: true)!;

    [Fact]
    public void A_first_launch_asks_for_consent_then_starts_the_ads_shows_the_app_open_ad_and_fills_the_bar_for_eight_seconds()
    {
        using var world = Launch();
        var form = Layer(world).consentForm!;
        StepUntil(world, () => form.IsOpen, 5f);
        // Nothing moves behind the form, and no ad has been asked for.
        StepUntil(world, () => world.Clock.Time > 3f);
        // Three seconds in, the bar must still be at zero, which shows that it waits for the
        // answer and not merely for time to pass.
        Assert.Equal(0f, LoadingImage.instance!.timer);
        Assert.Null(AdsManagers.Instance);
        Assert.Equal(0, world.Counters.Get(AdSdks.AdsShownCounter));
        Assert.Same(form.consentButton!.Owner, world.UI.Selected);

        form.consentButton.Click();
        var card = Layer(world).card!;
        // No frame runs between the click and this call, so toAd counts from the click itself.
        var toAd = StepUntil(world, () => card.IsOpen, 5f);
        Assert.Equal(AdCardKind.AppOpen, card.Kind);
        Assert.Equal(LaunchScene.Name, world.Scenes.Active.Name);
        Assert.True(AdsManagers.Instance.Exists());
        Assert.Equal(1, world.Prefs.GetInt(ConsentSdk.AnswerKey));

        var toMenu = toAd + StepUntil(world, () => world.Scenes.Active.Name == UIManager.MainMenuSceneName, 15f);
        // The second wait begins on the frame where the first ended, so the sum is the whole time
        // from the click to the menu. It must exceed the bar's own TargetTime by 0.2 to 0.3
        // seconds.
        Assert.InRange(toMenu, LoadingImage.TargetTime + 0.2f, LoadingImage.TargetTime + 0.3f);
        Assert.Equal(1, world.Scenes.Active.BuildIndex);
        Assert.True(AdsManagers.IsSceneSwitched);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void With_the_answer_stored_no_form_shows_and_the_bar_starts_at_once()
    {
        using var world = Launch(consentAnswer: 2);
        // Two frames are enough for the bar to start when an answer is stored; there is no wait as
        // in the case without a network.
        world.Step(Frame);
        world.Step(Frame);

        Assert.True(LoadingImage.instance!.StartLoading);
        Assert.False(Layer(world).consentForm!.IsOpen);
        StepUntil(world, () => world.Scenes.Active.Name == UIManager.MainMenuSceneName, 10f);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_first_launch_without_a_network_starts_the_bar_after_three_seconds_without_ads()
    {
        using var world = Launch(Reachability.NotReachable);
        // Stopping at 2.9 seconds, just short of the three-second mark, proves that the bar has
        // not started early; the range below then bounds the start from the other side.
        StepUntil(world, () => world.Clock.Time >= 2.9f);
        Assert.False(LoadingImage.instance!.StartLoading);
        Assert.False(Layer(world).consentForm!.IsOpen);

        StepUntil(world, () => LoadingImage.instance!.StartLoading, 1f);
        Assert.InRange(world.Clock.Time, 3f, 3.1f);
        StepUntil(world, () => world.Scenes.Active.Name == UIManager.MainMenuSceneName, 10f);
        Assert.Null(AdsManagers.Instance);
        Assert.Equal(0, world.Counters.Get(AdSdks.AdsShownCounter));
        Assert.True(world.Log.Contains("No consent answer from the consent service; the game starts without ads"));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_second_launch_in_the_same_process_inherits_nothing_from_the_first()
    {
        using (var first = new World())
        {
            GameBootstrap.Register(first);
            // These are static members, so disposing the world does not by itself reset them. They
            // are set after Register, since registering the second world is expected to leave them
            // at their defaults.
            GlobalGameSettings.currentLevelId = 4;
            EnemyManager.enemyList.Add(first.CreateObject("leftover enemy"));
            InputManager.defendKeyDown = true;
        }

        using var second = new World();
        GameBootstrap.Register(second);

        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        Assert.Empty(EnemyManager.enemyList);
        Assert.False(InputManager.defendKeyDown);
    }
}
