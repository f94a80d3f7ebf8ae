using Corvanta.Desktop.Hosting;
using Corvanta.Desktop.Window;

namespace Corvanta.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole executable behind a seam tests can call: parse, then hand over to a host.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Start-up work that needs no options goes first, on other threads, while the command line
        // is parsed: compiling what the JIT still has to, and synthesising the sounds.
        CodeWarmer.Start(typeof(Corvanta.Game.Content.GameBootstrap).Assembly, typeof(Corvanta.Engine.Core.World).Assembly);
        Corvanta.Game.Content.Sound.SoundBank.SynthesiseAhead();
        var outcome = HostCommandLine.Parse(args, stdout);
        if (outcome.Answered) return 0;
        if (outcome.Options is not { } options)
        {
            stderr.WriteLine(outcome.Error);
            return GameSession.UsageExitCode;
        }
        return options.Headless ? HeadlessHost.Run(options, stderr) : WindowHost.Run(options);
    }
}
