namespace Corvanta.Engine.Platform;

/// <summary>
/// The device and operating system as the game sees them. A fresh world gets the headless
/// stand-ins (online, 4 GB, a 1920x1080 screen, a recording browser and share bridge). Before
/// the first scene loads, both desktop hosts swap in the machine's network and memory, the window
/// host also its screen, window mode, capture, browser and share bridge; tests swap in whatever they need.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices()
    {
        Screen = new FixedScreen();
        Capture = new BlankScreenCapture(Screen);
    }

    public INetworkStatus Network { get; set; } = new FixedNetworkStatus();
    public IDeviceInfo Device { get; set; } = new FixedDeviceInfo();
    public IScreenInfo Screen { get; set; }
    public IScreenCapture Capture { get; set; }
    public IQualitySettings Quality { get; set; } = new QualityLevels();
    public IAppLifetime Lifetime { get; set; } = new AppLifetime();
    public IBrowser Browser { get; set; } = new RecordingBrowser();
    public ShareBridge Share { get; set; } = new RecordingShareBridge();
    public IWindowMode Window { get; set; } = new NoWindowMode();
}
