using Corvanta.Engine.Diagnostics;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// The primary network's calls the ad components must not let fail: a throw is logged as one
/// warning naming the component and the call, and the state stays as it was.
/// </summary>
internal static class AdCalls
{
    public static void Swallowed(Logger log, string who, string what, Exception e) => log.Warning($"{who}: {what} failed: {e.Message}");

    public static bool CanShow(FullScreenAd? ad, Logger log, string who)
    {
        if (ad is null) return false;
        try { return ad.CanShow(); }
        catch (Exception e)
        {
            Swallowed(log, who, "asking whether an ad can be shown", e);
            return false;
        }
    }

    public static void Destroy(FullScreenAd? ad, Logger log, string who)
    {
        if (ad is null) return;
        try { ad.Destroy(); }
        catch (Exception e) { Swallowed(log, who, "destroying an ad", e); }
    }

    public static void Destroy(BannerView? view, Logger log, string who)
    {
        if (view is null) return;
        try { view.Destroy(); }
        catch (Exception e) { Swallowed(log, who, "destroying a banner view", e); }
    }
}
