using Corvanta.Engine.Diagnostics;
using Corvanta.Desktop.Hosting;
using Corvanta.Desktop.Window;

namespace Corvanta.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole executable behind a seam tests can call: parse, then hand over to a host.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        StartupTimeline.Mark("main");
        // The code warm-up goes first, on other threads, while the command line is parsed: code
        // left to the JIT is compiled (precompiled code is warmed later, see CodeWarmer).
        CodeWarmer.Start(typeof(Corvanta.Game.Content.GameBootstrap).Assembly, typeof(Corvanta.Engine.Core.World).Assembly);
        var outcome = HostCommandLine.Parse(args, stdout);
        StartupTimeline.Mark("command line parsed");
        if (outcome.Answered) return 0;
        if (outcome.Options is not { } options)
        {
            stderr.WriteLine(outcome.Error);
            return GameSession.UsageExitCode;
        }
        // Then the game's own start-up work on worker threads (sounds, icons, a first read of the
        // content), beside the world and the window being made; begun before the parse, it slowed
        // the parse down about as much as it saved.
        Corvanta.Game.Content.GameBootstrap.StartAhead();
        return options.Headless ? HeadlessHost.Run(options, stderr) : WindowHost.Run(options);
    }
}
