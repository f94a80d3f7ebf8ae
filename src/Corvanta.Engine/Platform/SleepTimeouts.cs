namespace Corvanta.Engine.Platform;

/// <summary>Special values of <see cref="IScreenInfo.SleepTimeout"/>.</summary>
public static class SleepTimeouts
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
