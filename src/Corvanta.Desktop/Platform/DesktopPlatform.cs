using Corvanta.Desktop.Hosting;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Raylib_cs;

namespace Corvanta.Desktop.Platform;

/// <summary>Puts the desktop's platform services into a world that runs in the window.</summary>
public static class DesktopPlatform
{
    /// <summary>The identifier store links are built from; the desktop build has one fixed identity.</summary>
    public const string PackageId = "games.corvanta.desktop";

    public static void Install(World world, HostOptions options, WindowFrameRenderer renderer)
    {
        var platform = world.Platform;
        platform.Network = new DesktopNetworkStatus(options.Offline);
        platform.Device = new DesktopDeviceInfo(PackageId, options.MemoryMb);
        platform.Screen = new WindowScreen();
        platform.Capture = new WindowScreenCapture(renderer);
        platform.Browser = new DesktopBrowser(world.Log);
        platform.Share = new ClipboardShareBridge(world.Log, text => Raylib.SetClipboardText(text));
        world.Rendering.Portraits = new WindowPortraitRenderer(world, renderer.Scene);
    }
}
