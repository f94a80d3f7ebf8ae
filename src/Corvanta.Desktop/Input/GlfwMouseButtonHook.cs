using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>
/// Counts mouse-button presses as the window system reports them. Raylib keeps only the button's
/// state and compares it once per frame, so a click whose press and release both arrive between
/// two frames (a quick click, a touchpad tap) never shows as down. Raylib has no event queue for
/// the mouse, so this puts a callback in front of the one Raylib gave GLFW: it counts the press
/// and passes every event on unchanged. GLFW is linked into Raylib's library without exporting its
/// functions; the registration function is found through the library's full symbol table, and
/// only used when two exported Raylib functions found the same way sit at their real addresses,
/// which shows the table belongs to the library that is loaded.
/// </summary>
public static unsafe class GlfwMouseButtonHook
{
    private const int Buttons = 8;
    private const int PressAction = 1;
    private const string Register = "glfwSetMouseButtonCallback";
    private const string CurrentWindow = "glfwGetCurrentContext";
    private const string Landmark = "GetWindowHandle";
    private const string Check = "GetKeyPressed";

    private static readonly int[] presses = new int[Buttons];
    private static nint previous;
    private static bool installed;

    private static Task<LibraryTable>? reading;

    /// <summary>
    /// Starts reading the symbol table of Raylib's library on a worker thread, for
    /// <see cref="Install"/> to take (the file is some 2.4 MB, 15 ms of the first frame). Call it
    /// once the library is loaded, before the window opens, on the thread that installs the hook.
    /// </summary>
    public static void ReadAhead()
    {
        if (OperatingSystem.IsLinux() && !installed && reading is null) reading = Task.Run(ReadTable);
    }

    /// <summary>Installs the hook on the open window; null on success, else why it could not be (the game then sees only held buttons).</summary>
    public static string? Install()
    {
        if (installed) return null;
        if (!OperatingSystem.IsLinux()) return "counting quick clicks needs Linux";
        var read = reading?.Result ?? ReadTable();
        reading = null;
        if (read.Problem is { } problem) return problem;
        var (path, table) = (read.Path!, read.Table);
        if (table?.Find(Register) is not { } register || table.Find(CurrentWindow) is not { } current
            || table.Find(Landmark) is not { } landmark || table.Find(Check) is not { } check)
            return $"{path} carries no symbol table with GLFW's functions";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Landmark, out var landmarkAt)
            || !NativeLibrary.TryGetExport(library, Check, out var checkAt))
            return "Raylib's exported functions cannot be found";
        // The load address from one exported function must place a second one exactly, or the
        // table on disk is not the library in memory and no address from it may be called.
        var bias = (ulong)landmarkAt - landmark;
        if ((bias & 0xfff) != 0 || bias + check != (ulong)checkAt)
            return $"{path} on disk does not match the Raylib library that is loaded";
        var window = ((delegate* unmanaged[Cdecl]<nint>)(nint)(bias + current))();
        if (window == 0) return "there is no current GLFW window";
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(bias + register);
        previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        installed = true;
        return null;
    }

    /// <summary>Raylib's library file and the symbols the hook needs from it, or why they cannot be had.</summary>
    private readonly record struct LibraryTable(string? Path, ElfSymbolTable? Table, string? Problem);

    private static LibraryTable ReadTable()
    {
        try
        {
            var path = LoadedLibraryPath("libraylib");
            if (path is null) return new(null, null, "the Raylib library is not among the loaded files");
            return new(path, ElfSymbolTable.Read(File.ReadAllBytes(path), [Register, CurrentWindow, Landmark, Check]), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, null, "the Raylib library cannot be read: " + e.Message);
        }
    }

    /// <summary>Presses of the button since the last call for it.</summary>
    public static int TakePresses(MouseButton button)
    {
        var i = (int)button;
        if ((uint)i >= Buttons) return 0;
        var n = presses[i];
        presses[i] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == PressAction && (uint)button < Buttons) presses[button]++;
        if (previous != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name + ".so", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
