using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Sdks.Consent;
using Corvanta.Sdks.Primary;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Sdks.Ads;

/// <summary>
/// The simulated ad networks and consent service of one world, and what they have on screen.
/// They make no network traffic: every ad is a house ad of the game itself, filled, delayed and
/// failed as <see cref="Config"/> says, and misbehaving as <see cref="Fault"/> says. They move on
/// with the world's unscaled clock, so a paused game still sees its ad through.
/// </summary>
public sealed class AdSdks
{
    public const string ResourcePath = "Sdks/Ads";

    /// <summary>Counted when a rewarded view has been watched to its end (whichever network served it).</summary>
    public const string RewardedViewsCompletedCounter = "rewardedViewsCompleted";
    /// <summary>Counted when a full-screen ad goes on screen.</summary>
    public const string AdsShownCounter = "adsShown";

    private readonly List<Scheduled> schedule = new();
    private readonly List<Scheduled> due = new();
    private readonly object gate = new();
    private readonly Random random;
    private readonly int mainThreadId;
    private long sequence;

    private AdSdks(World world, AdsConfig config, AdsFault fault)
    {
        World = world;
        Config = config;
        Fault = fault;
        random = new Random(world.Random.Seed ^ 0x5eed);
        mainThreadId = Environment.CurrentManagedThreadId;
        Display = new AdDisplay();
        Primary = new PrimaryAdSdk(this);
        Secondary = new SecondaryAdSdk(this);
        Consent = new ConsentSdk(this);
    }

    public World World { get; }
    public AdsConfig Config { get; }
    public AdsFault Fault { get; }
    /// <summary>The ads and the consent form on screen, for the front end to draw and the player to answer.</summary>
    public AdDisplay Display { get; }
    public PrimaryAdSdk Primary { get; }
    public SecondaryAdSdk Secondary { get; }
    public ConsentSdk Consent { get; }
    /// <summary>What house ads may advertise; the game sets its own numbers of fighters and levels.</summary>
    public HouseAds HouseAds { get; set; } = HouseAds.Default;

    /// <summary>The networks installed in <paramref name="world"/>, or null before <see cref="Install"/>.</summary>
    public static AdSdks? Find(World world) => world.Resources.Load<AdSdks>(ResourcePath);

    /// <summary>Sets up the networks of <paramref name="world"/> (replacing any earlier ones) and their frame pump.</summary>
    public static AdSdks Install(World world, AdsConfig config, AdsFault fault = AdsFault.None)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(config);
        var sdks = new AdSdks(world, config, fault);
        world.Resources.Register(ResourcePath, sdks);
        var pump = world.CreateObject("Ad SDKs");
        pump.SurviveSceneLoads();
        pump.AddComponent<AdSdkPump>().Sdks = sdks;
        if (fault != AdsFault.None) world.Log.Warning($"Ad SDK fault mode \"{AdsFaults.NameOf(fault)}\" is on");
        return sdks;
    }

    internal bool Online => World.Platform.Network.Reachability != Reachability.NotReachable;
    internal bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;
    internal double Now => World.Clock.UnscaledTimePrecise;

    internal float Uniform(float min, float max)
    {
        lock (gate) return max <= min ? min : min + (max - min) * (float)random.NextDouble();
    }

    internal bool Chance(float probability)
    {
        if (probability >= 1f) return true;
        if (probability <= 0f) return false;
        lock (gate) return random.NextDouble() < probability;
    }

    internal int Pick(int count)
    {
        lock (gate) return count <= 1 ? 0 : random.Next(count);
    }

    internal AdCreative PickCreative()
    {
        var fighters = Math.Max(1, HouseAds.FighterCount);
        var levels = Math.Max(1, HouseAds.LevelCount);
        return Chance(0.5f) ? new AdCreative(AdCreativeKind.Fighter, Pick(fighters)) : new AdCreative(AdCreativeKind.Level, Pick(levels));
    }

    /// <summary>Under "calls-throw", one call in three throws, as a broken native bridge would.</summary>
    internal void MaybeThrow(string call)
    {
        if (Fault == AdsFault.CallsThrow && Chance(1f / 3f))
            throw new AdSdkException($"{call} failed inside the ad SDK (simulated fault)");
    }

    /// <summary>
    /// Delivers <paramref name="notice"/> after <paramref name="delay"/> seconds: on the SDK thread
    /// for <see cref="NoticeThread.Sdk"/>, on the main thread for <see cref="NoticeThread.Main"/>;
    /// under "callbacks-off-thread" on a pool thread in either case, and under "callbacks-twice" twice.
    /// </summary>
    internal void Notify(double delay, NoticeThread where, Action notice)
    {
        if (Fault == AdsFault.CallbacksOffThread) where = NoticeThread.Pool;
        var copies = Fault == AdsFault.CallbacksTwice ? 2 : 1;
        lock (gate)
            for (var i = 0; i < copies; i++)
                schedule.Add(new Scheduled(Now + Math.Max(0, delay), sequence++, where, notice));
    }

    /// <summary>Runs <paramref name="work"/> on the main thread: now when called there, else at the next frame.</summary>
    internal void OnMain(Action work)
    {
        if (OnMainThread) work();
        else World.MainThread.Post(work);
    }

    internal void Pump()
    {
        Display.Advance(World.Clock.UnscaledDeltaTime);
        var now = Now;
        lock (gate)
        {
            if (schedule.Count == 0) return;
            // Due notices move out, the rest close up in order (no lambda: a frame allocates nothing).
            var kept = 0;
            for (var i = 0; i < schedule.Count; i++)
            {
                if (schedule[i].Due <= now) due.Add(schedule[i]);
                else schedule[kept++] = schedule[i];
            }
            schedule.RemoveRange(kept, schedule.Count - kept);
            if (due.Count == 0) return;
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var item in due)
        {
            switch (item.Where)
            {
                case NoticeThread.Sdk: SdkThread.RunAndWait(item.Notice, World.Log); break;
                case NoticeThread.Pool: SdkThread.RunOnPool(item.Notice, World.Log); break;
                default:
                    try { item.Notice(); }
                    catch (Exception e) { World.Log.Exception(e, "an ad SDK notice handler"); }
                    break;
            }
        }
        due.Clear();
    }

    /// <summary>Notices waiting to be delivered (tests step until there are none).</summary>
    public int PendingNotices
    {
        get { lock (gate) return schedule.Count; }
    }

    private readonly record struct Scheduled(double Due, long Sequence, NoticeThread Where, Action Notice);
}

/// <summary>Where a simulated SDK delivers a notice.</summary>
internal enum NoticeThread
{
    Sdk,
    Main,
    Pool,
}
