namespace Corvanta.Sdks.Primary;

/// <summary>The banner sizes the primary network offers, in density-independent pixels.</summary>
public enum AdSize
{
    /// <summary>The standard banner, 320 x 50.</summary>
    Banner,
    /// <summary>The medium rectangle, 300 x 250.</summary>
    MediumRectangle,
}

/// <summary>The pixel size of each banner size, for the front end that draws the strip.</summary>
public static class AdSizes
{
    public static int Width(AdSize size) => size == AdSize.Banner ? 320 : 300;
    public static int Height(AdSize size) => size == AdSize.Banner ? 50 : 250;
}
