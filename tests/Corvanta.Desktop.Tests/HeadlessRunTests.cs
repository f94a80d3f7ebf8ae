/*
 * Runs the headless host from start to quit and judges it by what it leaves behind: exit code,
 * stats JSON, log file, stderr and stored preferences. Most tests call HeadlessHost.Run with a
 * callback that registers one tiny scene, whose builder either causes the condition under test or
 * copies values out to the test. The first test goes through Program.Run with the built-in scene
 * instead. Each test works in its own TempFolder, and runs that must share state are given the
 * same one. Game time advances 1/60 s per frame, which is where the expected frame counts come
 * from.
 */
using System.Text.Json;
using Corvanta.Desktop.Hosting;
using Corvanta.Desktop.Platform;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void A_short_run_of_the_built_in_scene_writes_the_stats_file_and_the_log()
    {
        using var temp = new TempFolder();
        var stats = temp.File("out/stats.json");
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--scene", "Sandbox", "--seconds", "2", "--stats", stats, "--data-dir", temp.File("data")], TextWriter.Null, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString()); // info lines stay out of stderr without --verbose
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        // 2 s at 60 frames per second. The count follows game time and not the machine's speed, so
        // it can be compared exactly, whereas wall time is just required to be above zero.
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal("Sandbox", root.GetProperty("scene").GetString());
        foreach (var timing in new[] { "updateMs", "renderMs" })
        {
            var t = root.GetProperty(timing);
            // Real timings vary by machine, so the test checks their order instead: 0 <= p50 <=
            // p99 <= max.
            Assert.InRange(t.GetProperty("p50").GetDouble(), 0, t.GetProperty("p99").GetDouble());
            Assert.InRange(t.GetProperty("p99").GetDouble(), 0, t.GetProperty("max").GetDouble());
        }
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(root.GetProperty("slowestSceneLoadMs").GetDouble() > 0);
        Assert.True(root.GetProperty("startToFirstFrameMs").GetDouble() > 0);
        var counters = root.GetProperty("counters");
        // A range, because a tick that falls due right at the end of the 2 s may or may not fit
        // into the last frame.
        Assert.InRange(counters.GetProperty("routineTicks").GetInt64(), 3, 4);
        Assert.InRange(counters.GetProperty("pulses").GetInt64(), 1, 2);
        Assert.Equal(4, counters.GetProperty("landings").GetInt64()); // each falling body lands once before its first re-drop at 3 s

        var log = File.ReadAllText(temp.File("data/corvanta.log"));
        Assert.Contains("Scene \"Sandbox\" loaded", log);
        Assert.Contains("Sandbox: director started", log);
    }

    /// <summary>
    /// Frames are seconds times 60, but a partial frame still counts as one: 0.001 s is less than a
    /// frame and runs 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(10.0, 600)]
    [InlineData(0.5, 30)]
    [InlineData(0.001, 1)]
    [InlineData(null, 600)] // headless default of 10 s
    public void The_run_ends_when_its_game_seconds_are_covered(double? seconds, long expectedFrames)
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Seconds = seconds, DataDir = temp.Path, StatsFile = temp.File("s.json") };

        // The scene is empty and no scene is named in the options, so the host starts the one that
        // was registered, as the stats confirm below.
        var code = HeadlessHost.Run(options, TextWriter.Null, world => world.Scenes.Add("Empty", _ => { }));

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("s.json")));
        Assert.Equal(expectedFrames, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal("Empty", json.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>
    /// Logging an error and throwing from a component have the same outcome, one counted error and
    /// exit code 1, while a warning leaves both at 0.
    /// </summary>
    [Theory]
    [InlineData(Trouble.Error, 1, 1)]
    [InlineData(Trouble.Throw, 1, 1)]
    [InlineData(Trouble.Warning, 0, 0)]
    public void Only_a_run_that_logged_an_error_exits_non_zero(Trouble trouble, int expectedCode, int expectedErrors)
    {
        using var temp = new TempFolder();
        var stderr = new StringWriter();
        var options = new HostOptions { Headless = true, Seconds = 0.5, DataDir = temp.Path, StatsFile = temp.File("s.json") };

        // Kind is set through the AddComponent callback, so it is in place before the component's
        // first frame.
        var code = HeadlessHost.Run(options, stderr, world => world.Scenes.Add("Troubled", w =>
            w.CreateObject("Trouble maker").AddComponent<TroubleMaker>(t => t.Kind = trouble)));

        Assert.Equal(expectedCode, code);
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("s.json")));
        Assert.Equal(expectedErrors, json.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64()); // an error does not stop the run
        // Warnings and errors reach stderr as well as the log file.
        Assert.Contains(TroubleMaker.Message, stderr.ToString());
        Assert.Contains(TroubleMaker.Message, File.ReadAllText(Path.Combine(temp.Path, DataFolder.LogFileName)));
    }

    [Fact]
    public void A_game_that_stops_time_still_ends_after_its_real_time_limit()
    {
        using var temp = new TempFolder();
        var stderr = new StringWriter();
        var options = new HostOptions { Headless = true, Seconds = 0.5, DataDir = temp.Path, StatsFile = temp.File("s.json") };

        // With a time scale of 0 game time stands still and the 0.5 s would never be covered. The
        // host therefore also limits the run to ten times the requested length in real frames,
        // which is 5 s or 300 frames.
        var code = HeadlessHost.Run(options, stderr, world => world.Scenes.Add("Frozen", w => w.Clock.TimeScale = 0));

        // Hitting the limit is not an error: the exit code stays 0, and stderr just says that the
        // run is stopping.
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("s.json")));
        Assert.Equal(300, json.RootElement.GetProperty("frames").GetInt64()); // 10 x 0.5 s of 1/60 s frames
        Assert.Equal(0.0, json.RootElement.GetProperty("gameSeconds").GetDouble());
        Assert.Contains("stopping", stderr.ToString());
    }

    [Fact]
    public void The_preference_store_lives_in_the_data_folder_and_outlasts_the_run()
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Seconds = 0.1, DataDir = temp.Path };
        // The scene builder runs once per run, so each run adds one: a missing value reads as 0,
        // the first run stores 1, and the second must load that 1 to reach 2.
        static void CountRuns(World world) => world.Scenes.Add("Counting", w => w.Prefs.SetInt("runs", w.Prefs.GetInt("runs") + 1));

        Assert.Equal(0, HeadlessHost.Run(options, TextWriter.Null, CountRuns));
        Assert.Equal(0, HeadlessHost.Run(options, TextWriter.Null, CountRuns));

        Assert.True(File.Exists(Path.Combine(temp.Path, Corvanta.Engine.Storage.PreferenceStore.FileName)));
        int runs = 0;
        // A third run reads the value through the game's own interface, so the test does not
        // depend on the format of the preference file.
        HeadlessHost.Run(options, TextWriter.Null, world => world.Scenes.Add("Reading", w => runs = w.Prefs.GetInt("runs")));
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_the_run_still_saves_at_quit()
    {
        using var temp = new TempFolder();
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(temp.File(DataFolder.LogFileName), "/dev/full");
        var stderr = new StringWriter();
        var options = new HostOptions { Headless = true, Seconds = 1, DataDir = temp.Path, StatsFile = temp.File("s.json") };

        // The extra warning makes a second failing write, which shows that the failure is reported
        // once and not per line. The preference is set in the same run to show that saving at quit
        // still works after the log has failed.
        var code = HeadlessHost.Run(options, stderr, world => world.Scenes.Add("Saving", w =>
        {
            w.Log.Warning("a line that cannot reach the file either");
            w.Prefs.SetInt("coins", 25);
        }));

        Assert.Equal(GameSession.ErrorExitCode, code);
        // The warning itself may also reach stderr, so the lines are filtered for the report
        // before they are counted.
        var reports = stderr.ToString().Split('\n').Where(l => l.Contains("The log file cannot be written")).ToList();
        Assert.Single(reports);
        Assert.Contains("ERROR", reports[0]);
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("s.json")));
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt64());
        var coins = 0;
        // This value comes from a fresh run on the same folder, so 25 proves that the first run
        // wrote it to disk.
        HeadlessHost.Run(options with { StatsFile = null }, TextWriter.Null, world => world.Scenes.Add("Reading", w => coins = w.Prefs.GetInt("coins")));
        Assert.Equal(25, coins);
    }

    [Theory]
    [InlineData("--offline --memory-mb 512", true, 512)]
    [InlineData("--memory-mb 3000", false, 3000)]
    [InlineData("--offline", true, null)]
    [InlineData("", false, null)]
    public void A_headless_run_sees_the_machine_as_the_command_line_describes_it(string extra, bool offline, int? memoryMb)
    {
        using var temp = new TempFolder();
        // The row's extra options are appended to a fixed base; an empty string adds none. Parsing
        // them for real ties the command line to what the game sees through World.Platform.
        string[] args = ["--headless", "--seconds", "0.1", "--data-dir", temp.Path, .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var options = HostCommandLine.Parse(args, TextWriter.Null).Options!;
        INetworkStatus? network = null;
        var seenMb = 0;

        var code = HeadlessHost.Run(options, TextWriter.Null, world => world.Scenes.Add("Probe", w =>
        {
            network = w.Platform.Network;
            seenMb = w.Platform.Device.SystemMemoryMb;
        }));

        Assert.Equal(0, code);
        if (offline) Assert.Equal(Reachability.NotReachable, network!.Reachability);
        else Assert.IsType<DesktopNetworkStatus>(network); // the machine's own interfaces decide
        // Without --memory-mb the expected value is read from this machine by the same function,
        // so the test holds on any amount of memory.
        Assert.Equal(memoryMb ?? DesktopDeviceInfo.ReadMemoryMb(DesktopDeviceInfo.MemInfoPath), seenMb);
    }

    public enum Trouble { Warning, Error, Throw }

    /// <summary>
    /// Causes one chosen kind of trouble in its first frame and then stays quiet, so the tests can
    /// expect exact error counts.
    /// </summary>
    public sealed class TroubleMaker : Component
    {
        public const string Message = "trouble maker went off";
        public Trouble Kind;
        private bool done;

        protected override void OnFrame()
        {
            if (done) return;
            // Set before the switch, because the Throw case leaves the method there; set
            // afterwards, it would throw again in every later frame.
            done = true;
            switch (Kind)
            {
                case Trouble.Warning: Log.Warning(Message); break;
                case Trouble.Error: Log.Error(Message); break;
                default: throw new InvalidOperationException(Message);
            }
        }
    }
}
