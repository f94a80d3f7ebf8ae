/*
 * Pins down how command line text turns into HostOptions and what the user sees when that fails.
 * Accepted lines go straight through HostCommandLine.Parse, while refused ones go through
 * Program.Run, so that exit code, stderr and stdout are checked together. Scene names are the
 * exception: they can be judged only against a world's list of scenes, so those tests start a
 * headless run, and one calls HeadlessHost directly to plant a content failure. Exit code 2 means
 * the request was refused, and 0 that help was printed.
 */
using Corvanta.Desktop.Hosting;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content;

namespace Corvanta.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each expected value spells out just what differs from the defaults, so an option that
    /// disturbs another property fails the comparison. Several rows sit on an edge: -7 is a value
    /// and not an option, 640X480 takes a capital X, --autoplay-novice also turns on Autoplay,
    /// --autoplay does not swallow the --seed that follows it, and "none" equals giving no fault at
    /// all.
    /// </summary>
    public static TheoryData<string, HostOptions> GoodCommandLines => new()
    {
        { "", new HostOptions() },
        { "--headless --seconds 2.5 --seed 42", new HostOptions { Headless = true, Seconds = 2.5, Seed = 42 } },
        { "--seed -7", new HostOptions { Seed = -7 } },
        { "--scene Sandbox --data-dir /tmp/x --stats /tmp/s.json", new HostOptions { Scene = "Sandbox", DataDir = "/tmp/x", StatsFile = "/tmp/s.json" } },
        { "--size 1280x720 --fullscreen", new HostOptions { Width = 1280, Height = 720, Fullscreen = true } },
        { "--size 640X480", new HostOptions { Width = 640, Height = 480 } },
        { "--fighter 1 --enemies 0", new HostOptions { Fighter = 1, Enemies = 0 } },
        { "--fighter 7 --enemies 12 --autoplay", new HostOptions { Fighter = 7, Enemies = 12, Autoplay = true } },
        { "--autoplay-novice", new HostOptions { Autoplay = true, AutoplayNovice = true } },
        { "--autoplay online --seconds 60", new HostOptions { Autoplay = true, AutoplayOnline = true, Seconds = 60 } },
        { "--autoplay --seed 3", new HostOptions { Autoplay = true, Seed = 3 } },
        { "--enemies 1000", new HostOptions { Enemies = 1000 } },
        { "--offline --memory-mb 1024 --screenshot shot.png --verbose", new HostOptions { Offline = true, MemoryMb = 1024, Screenshot = "shot.png", Verbose = true } },
        { "--headless --audio-out out/fight.wav", new HostOptions { Headless = true, AudioOut = "out/fight.wav" } },
        { "--ads-faults callbacks-twice", new HostOptions { AdsFaults = Corvanta.Sdks.Ads.AdsFault.CallbacksTwice } },
        { "--ads-faults none", new HostOptions() },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_become_options(string commandLine, HostOptions expected)
    {
        var outcome = HostCommandLine.Parse(Split(commandLine), TextWriter.Null);

        Assert.Null(outcome.Error);
        Assert.False(outcome.Answered);
        // HostOptions compares by value, so this covers every property that takes part in its
        // equality, including those the command line left alone.
        Assert.Equal(expected, outcome.Options);
    }

    /// <summary>
    /// Numeric limits are tested just outside the accepted range: fighters 0 and 8 fail where 1 and
    /// 7 pass above, and enemies -1 and 1001 fail where 0 and 1000 pass. NaN parses as a number yet
    /// must still be refused as a duration. A repeated option is an error rather than the last one
    /// winning, and fault names are case-sensitive, so "Loads-Fail" is rejected.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--size 12x", "corvanta: --size expects WIDTHxHEIGHT, got \"12x\"")]
    [InlineData("--size x720", "--size expects WIDTHxHEIGHT, got \"x720\"")]
    [InlineData("--size 0x720", "--size expects WIDTHxHEIGHT, got \"0x720\"")]
    [InlineData("--size 1280x720x3", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size -5x5", "--size expects WIDTHxHEIGHT")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--seconds 0", "--seconds expects a number of seconds above 0, got \"0\"")]
    [InlineData("--seconds -1", "--seconds expects a number of seconds above 0, got \"-1\"")]
    [InlineData("--seconds abc", "--seconds expects a number of seconds above 0, got \"abc\"")]
    [InlineData("--seconds NaN", "--seconds expects a number of seconds above 0")]
    [InlineData("--fighter 0", "--fighter expects a fighter number from 1 to 7, got \"0\"")]
    [InlineData("--fighter 8", "--fighter expects a fighter number from 1 to 7, got \"8\"")]
    [InlineData("--enemies -1", "--enemies expects a whole number from 0 to 1000, got \"-1\"")]
    [InlineData("--enemies 1001", "--enemies expects a whole number from 0 to 1000, got \"1001\"")]
    [InlineData("--enemies 100000", "--enemies expects a whole number from 0 to 1000")]
    [InlineData("--memory-mb 0", "--memory-mb expects a whole number of MB above 0")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got \"1.5\"")]
    [InlineData("--seed 1 --seed 2", "--seed")]
    [InlineData("--headless extra", "'extra'")]
    [InlineData("--headless --audio-out", "--audio-out")]
    [InlineData("--autoplay career", "--autoplay takes nothing or \"online\", got \"career\"")]
    [InlineData("--ads-faults Loads-Fail", "--ads-faults expects one of none, loads-hang, loads-fail, calls-throw, callbacks-twice, callbacks-after-close, callbacks-off-thread, shows-fail, got \"Loads-Fail\"")]
    public void A_bad_command_line_prints_one_line_and_exits_with_2(string commandLine, string expectedFragment)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(Split(commandLine), stdout, stderr);

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final newline; Assert.Single then
        // fails if a stack trace or usage text follows the message.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("corvanta: ", line);
        Assert.Contains(expectedFragment, line);
        // Errors belong on stderr alone, so a script that reads stdout gets nothing from a refused
        // command.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void An_unknown_scene_is_refused_once_the_build_list_is_known()
    {
        using var temp = new TempFolder();
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--scene", "Nowhere", "--data-dir", temp.Path, "--stats", temp.File("s.json")], TextWriter.Null, stderr);

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The build list grows with the game; the line names the bad scene and lists the known ones.
        Assert.StartsWith("corvanta: --scene: unknown scene \"Nowhere\" (known: ", line);
        Assert.Contains("Sandbox", line);
        // The refusal has to come before any results are written, otherwise a script could take
        // the file for a finished run.
        Assert.False(File.Exists(temp.File("s.json")));
    }

    [Fact]
    public void A_level_missing_because_its_content_failed_is_not_called_unknown()
    {
        using var temp = new TempFolder();
        var stderr = new StringWriter();
        var options = new HostOptions { Headless = true, Scene = "Level01", DataDir = temp.Path };

        // The host hands its world to this callback, which records the failure under the levels
        // file's name before registration runs. Level01 is then absent from the scene list, and
        // the host must use the recorded failure to explain why, instead of the "unknown scene"
        // wording of the test above.
        var code = HeadlessHost.Run(options, stderr, world =>
        {
            // As if the levels file had failed to parse while the build list was made.
            ContentFailures.Of(world).Report(world, LevelLoader.FileName, "content/levels.json: not valid JSON: test");
            GameBootstrap.Register(world);
        });

        Assert.Equal(2, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length); // the content error as logged, then why the scene is missing
        Assert.EndsWith("ERROR content/levels.json: not valid JSON: test", lines[0]);
        Assert.Equal("corvanta: --scene: scene \"Level01\" is missing because its content failed to load (content/levels.json; see the error above)", lines[1]);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_with_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Help is a successful answer, so its text goes to stdout and stderr stays empty, the
        // reverse of a refused command.
        var code = Program.Run(["--help"], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        foreach (var option in new[] { "--scene", "--headless", "--seconds", "--data-dir", "--seed", "--autoplay", "--autoplay-novice", "--screenshot", "--size", "--fullscreen", "--offline", "--memory-mb", "--stats", "--fighter", "--enemies", "--audio-out", "--ads-faults" })
            Assert.Contains(option, stdout.ToString());
    }

    /// <summary>
    /// There is no quoting as in a shell, so a test value cannot contain a space. An empty string
    /// gives an empty array, which is how the first good row stands for a start without arguments.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
