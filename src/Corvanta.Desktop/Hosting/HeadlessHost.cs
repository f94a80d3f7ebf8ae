using Corvanta.Engine.Core;

namespace Corvanta.Desktop.Hosting;

/// <summary>
/// Runs the game with no window and no audio device on a virtual clock: every frame is exactly
/// <see cref="FrameTime"/> of real time, stepped back to back as fast as the machine allows.
/// This is how CI, the benchmarks and the autoplay bot drive the game.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs until <c>--seconds</c> of game time (default <see cref="HostOptions.DefaultHeadlessSeconds"/>) have passed; returns the exit code.</summary>
    public static int Run(HostOptions options, TextWriter stderr, Action<World>? register = null)
    {
        if (options.Seconds is null) options = options with { Seconds = HostOptions.DefaultHeadlessSeconds };
        using var session = GameSession.Start(options, stderr, register);
        if (session is null) return GameSession.UsageExitCode;
        if (options.Screenshot is not null) session.World.Log.Info("No window in a headless run: --screenshot is ignored");
        session.Step(FrameTime);
        // Frames come back to back here, with no real time between them for the code warm-up
        // that follows the first frame (a window's launch screen gives it seconds): the run waits
        // for it once, so the scenes loaded next are built on warm code, as in a window.
        if (!CodeWarmer.WaitUntilWarm(TimeSpan.FromSeconds(3))) session.World.Log.Warning("Code warm-up still running; the next scenes load on cold code");
        while (!session.LimitReached) session.Step(FrameTime);
        return session.Finish();
    }
}
