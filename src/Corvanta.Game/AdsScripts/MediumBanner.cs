using Corvanta.Engine.Core;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// Shows the primary network's medium banner at the bottom left while its panel is up, and hides
/// it when the panel goes. The first time only loads the banner; it shows from the next time on.
/// </summary>
public sealed class MediumBanner : Component
{
    protected override void OnEnabled()
    {
        if (AdsManagers.Instance.Exists() && !AdsSetting.BannersAndInterstitialsOff(World)) AdsManagers.Instance.primaryManager?.ShowMediumBanner(AdPosition.BottomLeft);
    }

    protected override void OnDisabled()
    {
        if (AdsManagers.Instance.Exists()) AdsManagers.Instance.primaryManager?.HideMediumBanner();
    }
}
