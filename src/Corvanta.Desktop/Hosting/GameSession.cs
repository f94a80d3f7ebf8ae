using System.Diagnostics;
using Corvanta.Desktop.Audio;
using Corvanta.Desktop.Platform;
using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Storage;
using Corvanta.Game.Content;

namespace Corvanta.Desktop.Hosting;

/// <summary>
/// One run of the game, shared by the headless and the window host: it sets the world up from
/// the options (data folder, log file, the machine's network and memory, preference store, build
/// list, first scene), steps it, keeps the frame statistics and the sound recording of
/// <c>--audio-out</c>, and at the end writes the stats file and picks the exit code.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Exit code of a run that logged an error.</summary>
    public const int ErrorExitCode = 1;
    /// <summary>Exit code of a bad command line (including an unknown scene name).</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// A game that stops time (time scale 0) would never reach its game-time limit, so a run
    /// with <c>--seconds N</c> also ends after this many times N of real frame time.
    /// </summary>
    public const double UnscaledLimitFactor = 10;

    private const int DefaultSampleCapacity = 60 * 60 * 10;

    private readonly TextWriter stderr;
    private readonly long startedAt;
    private AudioRecorder? recorder;
    private string? firstScene;
    private bool finished;

    private GameSession(HostOptions options, World world, string dataDirectory, TextWriter stderr)
    {
        Options = options;
        World = world;
        DataDirectory = dataDirectory;
        this.stderr = stderr;
        var expected = options.Seconds is { } s ? (int)Math.Min(int.MaxValue / 2, s * 60 * 1.1 + 120) : DefaultSampleCapacity;
        Stats = new FrameStats(Math.Min(expected, DefaultSampleCapacity * 6));
        startedAt = Stopwatch.GetTimestamp();
    }

    public HostOptions Options { get; }
    public World World { get; }
    public string DataDirectory { get; }
    public FrameStats Stats { get; }

    /// <summary>Game seconds after which the run ends, or null to run until the game or the window quits.</summary>
    public double? SecondsLimit => Options.Seconds;

    /// <summary>True once the run has covered its game time (or its real-time safety limit).</summary>
    public bool LimitReached { get; private set; }

    /// <summary>
    /// Builds the world and loads the first scene. Returns null after printing one line to
    /// <paramref name="stderr"/> when the options name a scene the build list lacks (the caller
    /// exits with <see cref="UsageExitCode"/>). <paramref name="register"/> replaces the game's own
    /// build list; tests pass small scenes.
    /// </summary>
    public static GameSession? Start(HostOptions options, TextWriter stderr, Action<World>? register = null)
    {
        var session = Prepare(options, stderr, register);
        session?.Begin();
        return session;
    }

    /// <summary>
    /// The first half of <see cref="Start"/>: the world with its content registered and the first
    /// scene checked, but not loaded. It needs no window, so the window host runs it on another
    /// thread while the window opens, then installs the window's services and calls <see cref="Begin"/>.
    /// </summary>
    public static GameSession? Prepare(HostOptions options, TextWriter stderr, Action<World>? register = null)
    {
        // A run started in a named scene will wait for the warm-up's listing of message receivers.
        if (options.Scene is not null) CodeWarmer.Go();
        var dataDir = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{HostCommandLine.Prefix}cannot create the data folder \"{dataDir}\": {e.Message}");
            return null;
        }

        var log = new Logger { MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info };
        var world = new World(options.Seed, log);
        StartupTimeline.Mark("world made");
        DesktopPlatform.InstallMachine(world.Platform, options);
        var echoAll = options.Verbose;
        log.LineLogged += (level, message) =>
        {
            if (!echoAll && level < LogLevel.Warning) return;
            // A standard error that cannot take the line (redirected to a full disk) has nowhere to say so.
            try { Logger.WriteLine(stderr, world.Clock.UnscaledTimePrecise, EchoTag(level), message); }
            catch (IOException) { }
        };
        try { log.OpenFile(Path.Combine(dataDir, DataFolder.LogFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Log file in \"{dataDir}\" could not be opened: {e.Message}");
        }

        // The store reports a damaged file through the log, so it opens after the log file does.
        world.Prefs = PreferenceStore.Open(dataDir, log);

        var session = new GameSession(options, world, dataDir, stderr);
        log.Info($"Corvanta starting: seed {options.Seed}, data folder \"{dataDir}\"{(options.Headless ? ", headless" : "")}");

        StartupTimeline.Mark("store opened");
        if (register is not null) register(world);
        else GameBootstrap.Register(world, new LaunchSettings { Fighter = options.Fighter, Enemies = options.Enemies, Autoplay = options.Autoplay, AutoplayNovice = options.AutoplayNovice, AutoplayOnline = options.AutoplayOnline, AdsFaults = options.AdsFaults });

        if (world.Scenes.Count == 0)
        {
            stderr.WriteLine($"{HostCommandLine.Prefix}the game has no scenes to run");
            session.Dispose();
            return null;
        }
        var scene = options.Scene ?? world.Scenes.GetAt(0).Name;
        if (world.Scenes.Find(scene) is null)
        {
            var known = new List<string>();
            for (var i = 0; i < world.Scenes.Count; i++) known.Add(world.Scenes.GetAt(i).Name);
            stderr.WriteLine(GameBootstrap.MissingSceneReason(world, scene) is { } reason
                ? $"{HostCommandLine.Prefix}--scene: scene \"{scene}\" is missing because {reason}"
                : $"{HostCommandLine.Prefix}--scene: unknown scene \"{scene}\" (known: {string.Join(", ", known)})");
            session.Dispose();
            return null;
        }
        session.firstScene = scene;
        StartupTimeline.Mark("content registered");
        return session;
    }

    // The level names as standard error shows them, made once rather than for every line.
    private static string EchoTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        _ => "ERROR",
    };

    /// <summary>Loads the first scene (the second half of <see cref="Start"/>); the host's sound backend and services are in place by now.</summary>
    public void Begin()
    {
        if (firstScene is not { } scene) throw new InvalidOperationException("The session has already begun");
        firstScene = null;
        var world = World;
        var log = world.Log;
        // Wrapped around whatever the host chose (device or silence), before anything can play.
        if (Options.AudioOut is { } audioOut && AudioRecorder.Open(audioOut, world.Audio.Backend, log) is { } recorder)
        {
            this.recorder = recorder;
            world.Audio.Backend = recorder;
        }
        // Code compiled ahead of time loads a first scene well inside its budget: the warm-up runs
        // beside it, or after the first frame. A run started in a named scene (a fight, as a rule)
        // waits for the message receivers to be listed, so its first messages find them; the
        // launch scene sends none worth waiting for. Code left to the JIT waits for the whole warm-up.
        var waitStarted = Stopwatch.GetTimestamp();
        if (CodeWarmer.Precompiled)
        {
            if (Options.Scene is not null && !CodeWarmer.WaitUntilReceiversListed(TimeSpan.FromSeconds(3)))
                log.Warning("Message receivers still being listed; the first messages list their own");
        }
        else if (!CodeWarmer.WaitUntilWarm(TimeSpan.FromSeconds(3))) log.Warning("Code warm-up still running; the first scene loads on cold code");
        log.Info($"Waited {Stopwatch.GetElapsedTime(waitStarted).TotalMilliseconds:0} ms for the code warm-up");
        world.Scenes.Load(scene);
        StartupTimeline.Mark("first scene loaded");
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds and records its timings.</summary>
    public void Step(float realDelta)
    {
        World.Step(realDelta);
        if (Stats.Frames == 0) NoteFirstFrame();
        // Sound runs on the unscaled clock, as the audio model advances its voices.
        recorder?.Advance(World.Clock.UnscaledDeltaTime);
        Stats.Record(World.LastUpdateMs, World.LastRenderMs, World.Clock.UnscaledTimePrecise);
        if (SecondsLimit is not { } limit || LimitReached) return;
        // Half a frame of slack: 600 steps of 1/60 s in float arithmetic land a hair either side of 10 s.
        if (World.Clock.TimePrecise + realDelta * 0.5 >= limit) LimitReached = true;
        else if (World.Clock.UnscaledTimePrecise >= limit * UnscaledLimitFactor)
        {
            World.Log.Warning($"Game time reached only {World.Clock.TimePrecise:0.00} s of {limit} s after {World.Clock.UnscaledTimePrecise:0.00} s of frames; stopping");
            LimitReached = true;
        }
    }

    // From the process's start (runtime start-up included) to the end of the first frame: in a
    // window that frame has been drawn and shown.
    private void NoteFirstFrame()
    {
        try
        {
            var now = Stopwatch.GetTimestamp();
            using var process = Process.GetCurrentProcess();
            Stats.StartToFirstFrameMs = Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
            if (World.Log.MinimumLevel <= LogLevel.Debug) World.Log.Debug(StartupTimeline.Describe(now, Stats.StartToFirstFrameMs));
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            Stats.StartToFirstFrameMs = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        }
        World.Log.Info($"First frame done {Stats.StartToFirstFrameMs:0} ms after the process started");
        CodeWarmer.Go();
        GameBootstrap.FirstFrameShown();
    }

    /// <summary>Ends the run: writes the stats file (if asked), closes the world, and returns the exit code.</summary>
    public int Finish()
    {
        if (finished) throw new InvalidOperationException("The session has already finished");
        var wall = Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
        var failed = false;
        if (Options.StatsFile is { } path)
        {
            try { StatsFile.Write(path, World, Stats, wall); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"{HostCommandLine.Prefix}cannot write the stats file \"{path}\": {e.Message}");
                failed = true;
            }
        }
        var errors = World.Log.ErrorCount;
        World.Log.Info($"Corvanta stopping after {Stats.Frames} frames, {World.Clock.TimePrecise:0.00} game seconds, {errors} errors");
        Dispose();
        return failed || errors > 0 ? ErrorExitCode : 0;
    }

    public void Dispose()
    {
        if (finished) return;
        finished = true;
        recorder?.Dispose();
        World.Dispose();
    }
}
