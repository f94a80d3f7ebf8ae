/*
 * Provides the whole game with its ad object and simulated networks, for tests that go through the
 * facade and not through a single manager. The constructor registers the game, sets device,
 * network and preferences, and installs the networks before it creates the ad object. Activating
 * that object starts the ads; with start set to false a test can prepare more first and call Start
 * itself.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Levels;
using Corvanta.Sdks.Ads;

namespace Corvanta.Game.Tests.Ads;

/// <summary>The game with the launch's ad object on a small configuration, started as the consent gate starts it.</summary>
internal sealed class GameAds : IDisposable
{
    public const float Frame = 1f / 60;

    public readonly World World;
    public readonly AdSdks Sdks;
    public readonly SceneObject AdObject;
    public readonly FixedDeviceInfo Device = new();

    public GameAds(AdsConfig? config = null, int memoryMb = 4096, bool adsOff = false, bool start = true, int seed = 5, bool consented = false)
    {
        World = new World(seed: seed);
        GameBootstrap.Register(World);
        Device.SystemMemoryMb = memoryMb;
        World.Platform.Device = Device;
        World.Platform.Network = new FixedNetworkStatus();
        // Preferences are written before the ad object is created, so start-up already finds them.
        if (adsOff) World.Prefs.SetInt(AdsSetting.Key, 1);
        if (consented) World.Prefs.SetInt(Corvanta.Sdks.Consent.ConsentSdk.AnswerKey, 1);
        Sdks = AdSdks.Install(World, config ?? AdsFixture.Config);
        AdObject = LaunchScene.AdObject(World);
        if (start) Start();
    }

    public void Start()
    {
        // Activation is also how the consent gate releases ad start-up; the four seconds after it
        // let the networks start and load.
        AdObject.SetActive(true);
        Run(4f);
    }

    public AdsManagers Facade => AdsManagers.Instance!;
    /// <summary>
    /// Inactive objects are included, so the layer is found while it is hidden.
    /// </summary>
    public AdLayer Layer => World.FindComponent<AdLayer>(includeInactive: true)!;
    public FullScreenAdView? OnScreen => Sdks.Display.Current;

    public void Run(float seconds)
    {
        for (var i = 0; i < seconds / Frame; i++) World.Step(Frame);
    }

    public void RunUntil(Func<bool> done, float seconds = 10f)
    {
        // Unlike AdsFixture.RunUntil, this checks the condition once more after the last step, so
        // one met on the final frame passes.
        for (var i = 0; i < seconds / Frame && !done(); i++) World.Step(Frame);
        Assert.True(done(), $"not within {seconds} s");
    }

    /// <summary>Closes whatever full-screen ad the start-up showed (the app-open ad).</summary>
    public void CloseAd()
    {
        // Closes through the card's own button, as a player would. With no open card this only
        // lets time pass.
        if (Layer.card is { IsOpen: true } card) card.closeButton!.Click();
        Run(0.2f);
    }

    public long Counter(string name) => World.Counters.Get(name);

    public void Dispose() => World.Dispose();
}
