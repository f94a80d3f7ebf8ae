/*
 * Builds a world with simulated ad networks and gives the ad tests their means of driving it. The
 * constructor clears the game's static state, puts fixed device and network readings into the
 * world and then installs the networks with the chosen configuration and fault. Nothing advances
 * by itself: Step moves the world frame by frame, and Run, RunUntil and RunRoutine are built on
 * the same frame length. Tests vary the shared configuration through copies and judge results from
 * the display, the log and the counters.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Scripts.Global;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Game.Tests.Ads;

/// <summary>A world with the simulated ad networks on a small, predictable configuration.</summary>
internal sealed class AdsFixture : IDisposable
{
    public const float Frame = 1f / 60;

    /// <summary>
    /// Each format has its own unit id, so a test can tell from the id alone which format was
    /// requested.
    /// </summary>
    public static readonly PrimaryAdUnits RealUnits = new("house/banner", "house/mrec", "house/inter", "house/appopen", "house/rewarded");
    public static readonly PrimaryAdUnits SampleUnits = new(
        "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712",
        "ca-app-pub-3940256099942544/9257395921", "ca-app-pub-3940256099942544/5224354917");
    /// <summary>
    /// It has 32 hexadecimal digits, the form that the configuration check demands of a test device
    /// id.
    /// </summary>
    public const string DeviceId = "0123456789ABCDEF0123456789ABCDEF";

    /// <summary>
    /// A fill rate of 1 and two equal load times of 0.1 s leave nothing to chance: each load
    /// succeeds after the same delay.
    /// </summary>
    public static AdFormatSettings Fills(float showSeconds = 2f) => new(1f, 0.1f, 0.1f, [new AdErrorCode(3, "No fill.")], showSeconds);
    /// <summary>
    /// The rate of 0 makes each load fail after the same 0.1 s, which lets tests estimate how many
    /// retries fit into a given time.
    /// </summary>
    public static AdFormatSettings NeverFills() => new(0f, 0.1f, 0.1f, [new AdErrorCode(3, "No fill.")], 2f);
    public static SecondaryPlacementSettings PlacementFills(float showSeconds = 2f) => new(1f, 0.1f, 0.1f, [new SecondaryErrorCode(SecondaryLoadError.NoFill, "No fill")], showSeconds);

    public static readonly AdsConfig Config = new()
    {
        TestAds = false,
        UseSecondaryAds = true,
        Units = RealUnits,
        TestUnits = SampleUnits,
        Primary = new PrimaryNetworkSettings(0.2f, 1500, "USD", 0f, Fills(), Fills(), Fills(), Fills(), Fills()),
        Secondary = new SecondaryNetworkSettings("1234567", "Inter_Placement", "Rewarded_Placement", 0.2f, PlacementFills(), PlacementFills()),
        Consent = new ConsentSettings(true, DeviceId, 0.1f, 0.1f),
        Standalone = new StandaloneAdSettings("house/banner", "house/inter", "house/rewarded", "house/appopen", false, 300),
    };

    /// <summary>
    /// The with expressions copy, so the shared Config stays as it is for the other tests.
    /// </summary>
    public static AdsConfig WithPrimary(Func<PrimaryNetworkSettings, PrimaryNetworkSettings> change) => Config with { Primary = change(Config.Primary) };

    public static AdsConfig WithSecondary(Func<SecondaryNetworkSettings, SecondaryNetworkSettings> change) => Config with { Secondary = change(Config.Secondary) };

    public AdsFixture(AdsFault fault = AdsFault.None, AdsConfig? config = null, int memoryMb = 4096)
    {
        // The ad managers keep flags in static members, such as isInterLoaded and IsSceneSwitched.
        // Without this reset, a flag set by one test would still hold in the next.
        GameStatics.ResetForLaunch();
        World = new World(seed: 7);
        Device = new FixedDeviceInfo { SystemMemoryMb = memoryMb };
        Network = new FixedNetworkStatus();
        World.Platform.Device = Device;
        World.Platform.Network = Network;
        Sdks = AdSdks.Install(World, config ?? Config, fault);
    }

    public World World { get; }
    public AdSdks Sdks { get; }
    public FixedDeviceInfo Device { get; }
    public FixedNetworkStatus Network { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.11 s is 6.6 frames and becomes 7, so at least the requested
    /// time passes.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, float seconds = 10f)
    {
        // The condition is checked before each step but not after the last one, so a condition
        // first met by the final step still fails. Choose the limit with some room.
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return;
            World.Step(Frame);
        }
        Assert.Fail($"condition not met within {seconds} s");
    }

    public PrimaryAdsManager AddPrimary(Action<PrimaryAdsManager>? configure = null) =>
        World.CreateObject("Primary ads").AddComponent<PrimaryAdsManager>(m => configure?.Invoke(m));

    public SecondaryAdsManager AddSecondary(Action<SecondaryAdsManager>? configure = null) =>
        World.CreateObject("Secondary ads").AddComponent<SecondaryAdsManager>(m => configure?.Invoke(m));

    /// <summary>Runs <paramref name="routine"/> on <paramref name="owner"/> and steps until it has finished.</summary>
    public void RunRoutine(Component owner, IEnumerator<Corvanta.Engine.Timing.Wait> routine, float seconds = 10f)
    {
        // A routine that is held back fails the test at the time limit. Tests that expect a
        // blocked preload chain therefore start it themselves and inspect the handle.
        var running = owner.StartRoutine(routine);
        RunUntil(() => running.IsDone, seconds);
    }

    /// <summary>A primary manager whose network has started and whose preload chain has run to its end.</summary>
    public PrimaryAdsManager StartedPrimary()
    {
        var primary = AddPrimary();
        // The network has to be started before the chain may load from it. Afterwards the
        // interstitial and the small banner are held, while the rewarded ad and the medium banner
        // still need a request from the test.
        RunRoutine(primary, primary.InitializeAds());
        RunRoutine(primary, primary.LoadAllADs());
        RunUntil(() => Sdks.Display.Current is null); // the app-open card runs out
        // Leaves the manager two frames to deal with the close before the test begins.
        Step(2);
        return primary;
    }

    public int Lines(string text)
    {
        // Counts log lines and not occurrences: a line that contains the text twice adds one. The
        // comparison is case-sensitive.
        var n = 0;
        foreach (var line in World.Log.Lines) if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => World.Dispose();
}
