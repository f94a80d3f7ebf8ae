namespace Corvanta.Sdks.Primary;

/// <summary>The orientation an app-open ad is requested for.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
