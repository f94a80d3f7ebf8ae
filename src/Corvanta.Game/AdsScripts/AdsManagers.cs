using Corvanta.Engine.Core;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// The door through which screens ask for advertising. Only the shared instance and the two
/// requests the menu manager makes exist so far; with no ad network wired in, a request is
/// accepted and nothing is shown.
/// </summary>
public sealed class AdsManagers : Component
{
    public static AdsManagers? Instance;

    /// <summary>Set once the launch scene has handed over to the menu scene; the primary network then stops app-open activity.</summary>
    public static bool IsSceneSwitched;

    protected override void OnCreated()
    {
        Instance = this;
        Owner.SurviveSceneLoads();
    }

    /// <summary>The small banner of the menus; no network serves it yet.</summary>
    public void ShowSmallBanner() { }

    /// <summary>An interstitial where a screen asks for one; no network serves it yet.</summary>
    public void ShowInterstitial() { }
}
