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
        // Start-up work that needs no options goes first, on other threads, while the command line
        // is parsed: compiling what the JIT still has to, synthesising the sounds, painting the icons
        // and reading the content once.
        CodeWarmer.Start(typeof(Corvanta.Game.Content.GameBootstrap).Assembly, typeof(Corvanta.Engine.Core.World).Assembly);
        Corvanta.Game.Content.GameBootstrap.StartAhead();
        var outcome = HostCommandLine.Parse(args, stdout);
        StartupTimeline.Mark("command line parsed");
        if (outcome.Answered) return 0;
        if (outcome.Options is not { } options)
        {
            stderr.WriteLine(outcome.Error);
            return GameSession.UsageExitCode;
        }
        return options.Headless ? HeadlessHost.Run(options, stderr) : WindowHost.Run(options);
    }
}
