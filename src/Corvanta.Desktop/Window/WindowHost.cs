using System.Diagnostics;
using Corvanta.Desktop.Audio;
using Corvanta.Desktop.Hosting;
using Corvanta.Desktop.Input;
using Corvanta.Desktop.Platform;
using Corvanta.Desktop.Rendering;
using Corvanta.Desktop.UIRendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;
using Corvanta.Game.Content;
using Raylib_cs;

namespace Corvanta.Desktop.Window;

/// <summary>
/// Runs the game in a native window: the same session and loop as the headless host, stepped by
/// the real clock, with input polled before each step and the frame drawn in the world's render
/// phase. Pauses the game's listeners when the window loses focus, toggles full screen with F11
/// or Alt+Enter, and ends on the close button, on the game's quit, or after <c>--seconds</c>.
/// </summary>
public static class WindowHost
{
    public const string Title = "Corvanta";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Run(HostOptions options)
    {
        var stderr = Console.Error;
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            stderr.WriteLine($"{HostCommandLine.Prefix}{noDisplay}; run with --headless to play without a window");
            return GameSession.UsageExitCode;
        }
        // The world and its content need no window: they are made on another thread while the
        // window opens and the font atlases are drawn, and joined before the first scene loads.
        InputBindings? bindings = null;
        var preparing = Task.Run(() => GameSession.Prepare(options, stderr, world =>
        {
            // The shipped bindings are the defaults the game lays the player's stored ones over.
            bindings = DesktopInput.LoadBindings(world);
            world.Controls.UseDefaults(bindings.ToNames());
            GameBootstrap.Register(world, new LaunchSettings { Fighter = options.Fighter, Enemies = options.Enemies, Autoplay = options.Autoplay, AutoplayNovice = options.AutoplayNovice, AutoplayOnline = options.AutoplayOnline });
        }));
        // The fonts' glyphs are drawn on worker threads while the window opens, too.
        var ui = new UiRenderer();
        ui.RasteriseFontsAhead();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib's library is loaded by now: the mouse hook's look into it is made meanwhile too.
        GlfwMouseButtonHook.ReadAhead();
        // No multisampled window: under software GL its four samples cost every level, also the ones
        // that switch multisampling off for the 3D pass (a fight drew 2-3x slower at every level).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, Title);
        StartupTimeline.Mark("window open");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"{HostCommandLine.Prefix}the window could not be opened; run with --headless to play without a window");
            preparing.Result?.Dispose();
            ui.Unload();
            return GameSession.UsageExitCode;
        }
        // Escape is the game's pause key, not a way out; the close button is.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var windowMode = new WindowModeSwitch(false);
        if (options.Fullscreen)
        {
            windowMode.ToggleFullScreen();
            windowMode.ApplyPending();
        }

        var uiProblem = ui.Load();
        StartupTimeline.Mark("fonts loaded");
        var frame = new WindowFrameRenderer(ui);
        frame.Load();

        var session = preparing.Result;
        StartupTimeline.Mark("content joined");
        if (session is null)
        {
            Close(frame, ui);
            return GameSession.UsageExitCode;
        }
        var world = session.World;
        // Sound goes to the device (or silence, logged once) before anything can play; the
        // platform and renderer go in before the first scene is built, so its builders see them.
        var audio = AudioOutput.Open(world.Log, new RaylibAudioDevice(world.Log));
        world.Audio.Backend = audio.Backend;
        DesktopPlatform.InstallWindow(world, frame, windowMode);
        world.Renderer = frame;
        session.Begin();

        if (uiProblem is not null) world.Log.Warning($"UI: {uiProblem}");
        if (frame.LoadProblem is not null) world.Log.Error($"Renderer: {frame.LoadProblem}");
        world.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL renderer ready");

        var input = new DesktopInput(new RaylibInputDevice(), bindings);
        var pacer = new FramePacer();
        var focused = true;
        var last = Stopwatch.GetTimestamp();
        var first = true;
        while (!session.LimitReached && !world.Platform.Lifetime.QuitRequested && !Raylib.WindowShouldClose())
        {
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.SetPaused(!focused);
            }

            input.Poll(world);
            if (input.FullScreenRequested) windowMode.ToggleFullScreen();
            if (input.NetworkDropRequested && world.Platform.Network is DesktopNetworkStatus network)
            {
                network.Dropped = !network.Dropped;
                world.Log.Info(network.Dropped ? "Debug key: the network is dropped" : "Debug key: the network is back");
            }
            var now = Stopwatch.GetTimestamp();
            var delta = first ? 1f / Math.Max(1, world.Clock.TargetFrameRate) : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            first = false;
            last = now;
            session.Step(delta);
            windowMode.ApplyPending();
            audio?.Pump();
            pacer.Wait(world.Clock.TargetFrameRate);
        }

        if (options.Screenshot is { } path)
        {
            // The world is as the last frame left it; drawing it once more gives that frame's picture.
            frame.RequestScreenshot(path);
            frame.Present(world);
            if (frame.ScreenshotProblem is { } problem) world.Log.Error(problem);
            else world.Log.Info($"Screenshot written to \"{path}\"");
        }

        var code = session.Finish();
        audio?.Dispose();
        Close(frame, ui);
        return code;
    }

    private static void Close(WindowFrameRenderer frame, UiRenderer ui)
    {
        frame.Dispose();
        ui.Unload();
        Raylib.CloseWindow();
    }
}
