using Corvanta.Engine.Core;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// Tells the ad facade whether the screen it sits on has room for the small banner: a fight's HUD
/// has none (its top right corner holds the pause button and the enemy bar), so the banner is held
/// back while the HUD is up; the menus have, so a banner a fight held back comes back with them.
/// </summary>
public sealed class SmallBannerPlace : Component
{
    /// <summary>The screen leaves the banner's corner free.</summary>
    public bool roomForBanner = true;

    protected override void OnEnabled()
    {
        if (!AdsManagers.Instance.Exists()) return;
        if (roomForBanner) AdsManagers.Instance.BringBackSmallBanner();
        else AdsManagers.Instance.HoldBackSmallBanner();
    }
}
