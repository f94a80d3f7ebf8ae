using System.Diagnostics;
using Raylib_cs;

namespace Corvanta.BareRaylib;

/// <summary>
/// The floor under the game's start-up figure: a bare Raylib-cs program that opens a window of
/// the game's size, draws one frame and prints how long after the process started that frame was
/// shown ("startToFirstFrameMs N"). Compare it with the game's own --stats figure.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var width = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 1280;
        var height = args.Length > 1 && int.TryParse(args[1], out var h) ? h : 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.DrawText("bare Raylib-cs", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"startToFirstFrameMs {(DateTime.Now - process.StartTime).TotalMilliseconds:0.0}");
        Raylib.CloseWindow();
        return 0;
    }
}
