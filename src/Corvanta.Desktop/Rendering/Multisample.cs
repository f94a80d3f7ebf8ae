using System.Runtime.InteropServices;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// Switches multisampled rasterising of the window's framebuffer on and off between draws, for a
/// quality level that asks for it. The window is opened without samples today, so this only
/// takes effect on a framebuffer that has them; where the GL library cannot be reached it does
/// nothing.
/// </summary>
internal static class Multisample
{
    private const uint GlMultisample = 0x809D;
    private static bool unavailable;
    private static bool? current;

    public static void Set(bool on)
    {
        if (unavailable || current == on) return;
        try
        {
            if (on) glEnable(GlMultisample); else glDisable(GlMultisample);
            current = on;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glEnable(uint cap);

    [DllImport("libGL.so.1")]
    private static extern void glDisable(uint cap);
}
