namespace Corvanta.Sdks.Ads;

/// <summary>Which of the two simulated ad networks served an ad (the front end labels its card with it).</summary>
public enum AdNetworkKind
{
    Primary,
    Secondary,
}
