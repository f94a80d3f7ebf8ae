/*
 * Turns the process arguments into a HostOptions record, or into an outcome that says help was
 * printed or what was wrong. Each Parse call builds a new instance, whose option fields
 * BuildCommand gathers into one root command; ParseArgs then reads that command's result. The
 * checks run in a fixed order and the first failure ends the parse: parser errors, help or
 * version, numbers, autoplay mode, ad fault, window size, and last the empty strings. Only when
 * all of them pass is a HostOptions built, so a host receives no half-checked values.
 */
using System.CommandLine;
using System.Globalization;
using Corvanta.Sdks.Ads;

namespace Corvanta.Desktop.Hosting;

/// <summary>
/// The executable's command line. Parsing never throws and never exits: the caller gets either
/// options or a single line that says what was wrong, so the host can print it and exit with 2.
/// </summary>
public sealed class HostCommandLine
{
    public const string Prefix = "corvanta: ";
    /// <summary>
    /// These two bounds drive both the --fighter check and its error message. The option's help
    /// text spells out "1 to 7" by itself, so a change of range has to be made there too.
    /// </summary>
    public const int MinFighter = 1;
    public const int MaxFighter = 7;
    /// <summary>
    /// Most enemies a fight may be asked for. Far above any level and above the 1000-fighter
    /// performance runs, low enough that a slip of the keyboard cannot eat the machine's memory.
    /// </summary>
    public const int MaxEnemies = 1000;

    private readonly Option<string?> sceneOption = new("--scene") { Description = "Scene to start in (default: the first scene of the build list)", HelpName = "NAME" };
    private readonly Option<bool> headlessOption = new("--headless") { Description = "Run without a window or audio device on a fixed 1/60 s frame clock, as fast as possible" };
    private readonly Option<string?> secondsOption = new("--seconds") { Description = "Quit after this many seconds of game time (headless default: 10)", HelpName = "N" };
    private readonly Option<string?> dataDirOption = new("--data-dir") { Description = "Folder for the preference store and the log (default: $XDG_DATA_HOME/corvanta or ~/.local/share/corvanta)", HelpName = "DIR" };
    private readonly Option<string?> seedOption = new("--seed") { Description = "Seed of the game's random numbers (default: 0)", HelpName = "N" };
    /// <summary>What may follow <c>--autoplay</c>: "online" has the bot play online matches only.</summary>
    public const string AutoplayOnline = "online";

    /// <summary>
    /// ZeroOrOne lets a bare --autoplay through the parser. Its value is then null, the same as
    /// when the option is absent, so ParseArgs has to ask separately whether it was given.
    /// </summary>
    private readonly Option<string?> autoplayOption = new("--autoplay")
    {
        Description = "Let the bot play; with \"online\" it plays online matches only (else one visit to the mode choice in three)",
        HelpName = AutoplayOnline,
        Arity = ArgumentArity.ZeroOrOne,
    };
    private readonly Option<bool> noviceOption = new("--autoplay-novice") { Description = "Let the bot play as a new player would: a quarter second late, never blocking" };
    private readonly Option<string?> screenshotOption = new("--screenshot") { Description = "Save a picture of the last frame to this file (window only)", HelpName = "FILE" };
    private readonly Option<string?> sizeOption = new("--size") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
    private readonly Option<bool> fullscreenOption = new("--fullscreen") { Description = "Start in full screen" };
    private readonly Option<bool> offlineOption = new("--offline") { Description = "Behave as if there were no network" };
    private readonly Option<string?> memoryOption = new("--memory-mb") { Description = "Pretend the machine has this much memory, in MB", HelpName = "N" };
    private readonly Option<string?> statsOption = new("--stats") { Description = "Write frame statistics as JSON to this file at exit", HelpName = "FILE" };
    private readonly Option<string?> fighterOption = new("--fighter") { Description = "Fighter to play, 1 to 7", HelpName = "N" };
    private readonly Option<string?> enemiesOption = new("--enemies") { Description = $"Number of enemies in a fight, 0 to {MaxEnemies}", HelpName = "N" };
    private readonly Option<string?> audioOutOption = new("--audio-out") { Description = "Record what the game plays, through its music and effect mixers, to this WAV file (window and headless)", HelpName = "FILE" };
    private readonly Option<string?> adsFaultsOption = new("--ads-faults") { Description = "Make the simulated ad networks misbehave: " + string.Join(", ", AdsFaults.Names), HelpName = "NAME" };
    private readonly Option<bool> verboseOption = new("--verbose") { Description = "Also print info and debug log lines to standard error" };

    /// <summary>
    /// Assigned in the constructor, after the field initializers have run, so the options it
    /// collects already exist.
    /// </summary>
    private readonly RootCommand root;

    // A fresh set of options per parse: options remember the commands they were added to.
    private HostCommandLine() => root = BuildCommand();

    /// <summary>Parses <paramref name="args"/>; help and version text go to <paramref name="output"/>.</summary>
    public static CommandLineOutcome Parse(string[] args, TextWriter output) => new HostCommandLine().ParseArgs(args, output);

    private CommandLineOutcome ParseArgs(string[] args, TextWriter output)
    {
        var result = root.Parse(args);
        // Only the first parser error is reported, which keeps the outcome to a single message.
        if (result.Errors.Count > 0) return CommandLineOutcome.Fail(Prefix + result.Errors[0].Message);

        // The root command has no action of its own, so any action here is --help or --version.
        if (result.Action is not null)
        {
            // Both streams go to the caller's writer, so the text can be captured whole. Returning
            // here skips the value checks below: "--help --seconds abc" prints the help and does
            // not complain about abc.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return CommandLineOutcome.Done();
        }

        // Numbers are read here rather than by the parser so a bad one gets a message a player can read.
        if (!TryNumber(result, secondsOption, "--seconds expects a number of seconds above 0", v => v > 0, out var seconds, out var error))
            return CommandLineOutcome.Fail(error);
        // Any int is a valid seed, negative ones included, so the check accepts everything. Text
        // that is no int, such as 3000000000, which is too large, has already failed in the
        // parsing.
        if (!TryWhole(result, seedOption, "--seed expects a whole number", _ => true, out var seed, out error))
            return CommandLineOutcome.Fail(error);
        if (!TryWhole(result, fighterOption, $"--fighter expects a fighter number from {MinFighter} to {MaxFighter}", v => v is >= MinFighter and <= MaxFighter, out var fighter, out error))
            return CommandLineOutcome.Fail(error);
        if (!TryWhole(result, enemiesOption, $"--enemies expects a whole number from 0 to {MaxEnemies}", v => v is >= 0 and <= MaxEnemies, out var enemies, out error))
            return CommandLineOutcome.Fail(error);
        if (!TryWhole(result, memoryOption, "--memory-mb expects a whole number of MB above 0", v => v > 0, out var memory, out error))
            return CommandLineOutcome.Fail(error);

        // Presence comes from GetResult, because the value is null both for a bare --autoplay and
        // for none at all. The mode comparison is exact, so "Online" is refused.
        var autoplay = result.GetResult(autoplayOption) is not null;
        var autoplayMode = result.GetValue(autoplayOption);
        if (autoplayMode is not null && autoplayMode != AutoplayOnline)
            return Fail($"--autoplay takes nothing or \"{AutoplayOnline}\", got \"{autoplayMode}\"");
        // Stays None when --ads-faults is absent, since the && then skips TryParse.
        var adsFault = AdsFault.None;
        if (result.GetValue(adsFaultsOption) is { } faultName && !AdsFaults.TryParse(faultName, out adsFault))
            return Fail($"--ads-faults expects one of {string.Join(", ", AdsFaults.Names)}, got \"{faultName}\"");

        // Width and height are set together or both stay null; a size that fails to parse returns
        // before either is assigned.
        int? width = null, height = null;
        if (result.GetValue(sizeOption) is { } size)
        {
            if (!TryParseSize(size, out var w, out var h))
                return Fail($"--size expects WIDTHxHEIGHT, got \"{size}\"");
            width = w;
            height = h;
        }

        // The Length pattern does not match null, so an option left out passes and only one given
        // as an empty string is refused.
        if (result.GetValue(sceneOption) is { Length: 0 }) return Fail("--scene expects a scene name, got \"\"");
        if (result.GetValue(dataDirOption) is { Length: 0 }) return Fail("--data-dir expects a folder, got \"\"");
        if (result.GetValue(statsOption) is { Length: 0 }) return Fail("--stats expects a file, got \"\"");
        if (result.GetValue(screenshotOption) is { Length: 0 }) return Fail("--screenshot expects a file, got \"\"");
        if (result.GetValue(audioOutOption) is { Length: 0 }) return Fail("--audio-out expects a file, got \"\"");

        // Two values are combined here: a missing seed becomes 0, and --autoplay-novice turns
        // Autoplay on by itself. The other nullable values stay null when not given, for the host
        // to decide.
        return CommandLineOutcome.Run(new HostOptions
        {
            Scene = result.GetValue(sceneOption),
            Headless = result.GetValue(headlessOption),
            Seconds = seconds,
            DataDir = result.GetValue(dataDirOption),
            Seed = seed ?? 0,
            Autoplay = autoplay || result.GetValue(noviceOption),
            AutoplayOnline = autoplayMode == AutoplayOnline,
            AutoplayNovice = result.GetValue(noviceOption),
            Screenshot = result.GetValue(screenshotOption),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreenOption),
            Offline = result.GetValue(offlineOption),
            MemoryMb = memory,
            StatsFile = result.GetValue(statsOption),
            Fighter = fighter,
            Enemies = enemies,
            Verbose = result.GetValue(verboseOption),
            AudioOut = result.GetValue(audioOutOption),
            AdsFaults = adsFault,
        });
    }

    /// <summary>Accepts "1280x720" (or with a capital X); both sides from 1 to 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The out values count only when the result is true: "1280xabc" returns false but leaves
        // width at 1280.
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // Catches a missing separator (-1), an empty width ("x720", index 0) and an empty height
        // ("1280x", where the separator is the last character).
        if (x <= 0 || x == text.Length - 1) return false;
        const NumberStyles digits = NumberStyles.None;
        // With NumberStyles.None only digits pass, so signs and spaces fail. A second separator
        // fails as well: "1x2x3" leaves "2x3" as the height.
        if (!int.TryParse(text.AsSpan(0, x), digits, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), digits, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }

    /// <summary>
    /// Adds the prefix. Errors from TryNumber and TryWhole already carry it, so ParseArgs hands
    /// those to CommandLineOutcome.Fail directly; sent through here they would have it twice.
    /// </summary>
    private static CommandLineOutcome Fail(string message) => CommandLineOutcome.Fail(Prefix + message);

    /// <summary>
    /// An absent option is a success with a null value. False means that text was given and
    /// refused, and error then holds the finished message.
    /// </summary>
    private static bool TryNumber(ParseResult result, Option<string?> option, string expects, Func<double, bool> valid, out double? value, out string error)
    {
        value = null;
        error = "";
        if (result.GetValue(option) is not { } text) return true;
        // The invariant culture makes "0.5" read the same on every machine, and exponents work, so
        // "1e3" is 1000. The finite test is needed because "Infinity" parses and would pass a
        // check like v > 0.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && valid(v))
        {
            value = v;
            return true;
        }
        error = $"{Prefix}{expects}, got \"{text}\"";
        return false;
    }

    /// <summary>
    /// The int counterpart of TryNumber, with the same contract for absent and refused values.
    /// </summary>
    private static bool TryWhole(ParseResult result, Option<string?> option, string expects, Func<int, bool> valid, out int? value, out string error)
    {
        value = null;
        error = "";
        if (result.GetValue(option) is not { } text) return true;
        // Only a leading sign and digits are read, so "5.0", " 5" and numbers beyond the int range
        // fail like any other bad text. The sign is let in so that "-1" reaches the valid check,
        // which decides whether negatives are allowed.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && valid(v))
        {
            value = v;
            return true;
        }
        error = $"{Prefix}{expects}, got \"{text}\"";
        return false;
    }

    private RootCommand BuildCommand()
    {
        var root = new RootCommand("Corvanta: a 3D side-scrolling beat 'em up.");
        // The parser knows only the options listed here and reports any other as an error. A new
        // one needs its field, a place in this list and a line in the HostOptions built by
        // ParseArgs.
        Option[] options =
        [
            sceneOption, headlessOption, secondsOption, dataDirOption, seedOption, autoplayOption, noviceOption,
            screenshotOption, sizeOption, fullscreenOption, offlineOption, memoryOption, statsOption,
            fighterOption, enemiesOption, verboseOption, audioOutOption, adsFaultsOption,
        ];
        foreach (var option in options) root.Options.Add(option);
        return root;
    }
}
