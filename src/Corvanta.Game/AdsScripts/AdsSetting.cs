using Corvanta.Engine.Core;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// The player's ads switch, kept in the store as "AdsOff" (1: off, anything else: on). Off stops
/// the banners and the interstitials (the app-open ad at launch among them); rewarded ads stay,
/// since the player asks for each of those.
/// </summary>
public static class AdsSetting
{
    public const string Key = "AdsOff";

    public static bool BannersAndInterstitialsOff(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Prefs.GetInt(Key) == 1;
    }

    /// <summary>Turns the banners and interstitials off or on, hiding any banner up now when they go off.</summary>
    public static void Set(World world, bool off)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Prefs.SetInt(Key, off ? 1 : 0);
        world.Log.Info(off ? "Banners and interstitials turned off" : "Banners and interstitials turned on");
        if (!off || !AdsManagers.Instance.Exists()) return;
        AdsManagers.Instance.HideSmallBanner();
        AdsManagers.Instance.HideMediumBanner();
    }
}
