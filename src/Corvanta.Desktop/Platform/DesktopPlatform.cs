using Corvanta.Desktop.Hosting;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Raylib_cs;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Puts the desktop's platform services into a world. The network and the device are the
/// machine's in both hosts, so <c>--offline</c> and <c>--memory-mb</c> hold headless too; the
/// screen, capture, browser and share bridge need the window.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>The identifier store links are built from; the desktop build has one fixed identity.</summary>
    public const string PackageId = "games.corvanta.desktop";

    /// <summary>Reachability and memory size, for either host.</summary>
    public static void InstallMachine(PlatformServices platform, HostOptions options)
    {
        var network = new DesktopNetworkStatus(options.Offline);
        // Read once beside the start-up, so the first question asked in play costs nothing.
        network.ReadAhead();
        platform.Network = network;
        platform.Device = new DesktopDeviceInfo(PackageId, options.MemoryMb);
    }

    /// <summary>The services that work through the window.</summary>
    public static void InstallWindow(World world, WindowFrameRenderer renderer, WindowModeSwitch windowMode)
    {
        var platform = world.Platform;
        platform.Screen = new WindowScreen();
        platform.Window = windowMode;
        platform.Capture = new WindowScreenCapture(renderer);
        platform.Browser = new DesktopBrowser(world.Log);
        platform.Share = new ClipboardShareBridge(world.Log, text => Raylib.SetClipboardText(text));
        world.Rendering.Portraits = new WindowPortraitRenderer(world, renderer.Scene);
    }
}
