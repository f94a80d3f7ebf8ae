using Corvanta.Engine.Core;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// Tells the ad facade whether the screen it sits on has room for the small banner: a fight's HUD
/// has none (its top right corner holds the pause button and the enemy bar), so the banner is held
/// back while the HUD is up; the menus have, so a banner a fight held back comes back with them.
/// A card laid over another screen (the options, which fill the window) holds it back while it is
/// up and leaves it as it found it when it goes.
/// </summary>
public sealed class SmallBannerPlace : Component
{
    /// <summary>The screen leaves the banner's corner free.</summary>
    public bool roomForBanner = true;
    /// <summary>The screen lies over another: when it goes the banner is brought back if it was up before.</summary>
    public bool restoreOnLeave;

    private bool heldBackBefore;

    protected override void OnEnabled()
    {
        if (!AdsManagers.Instance.Exists()) return;
        heldBackBefore = AdsManagers.Instance.smallBannerHeldBack;
        if (roomForBanner) AdsManagers.Instance.BringBackSmallBanner();
        else AdsManagers.Instance.HoldBackSmallBanner();
    }

    protected override void OnDisabled()
    {
        if (restoreOnLeave && !heldBackBefore && AdsManagers.Instance.Exists()) AdsManagers.Instance.BringBackSmallBanner();
    }
}
