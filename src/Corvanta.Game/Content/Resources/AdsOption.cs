using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Ads;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The options screen's ads row: the switch that turns banners, interstitials and app-open ads off
/// or on again (at once, like the full-screen switch; rewarded ads stay), and Consent, which opens
/// the consent form again so the player can change the answer.
/// </summary>
public sealed class AdsOption : Component
{
    public const string On = "ON", Off = "OFF";

    public UILabel? caption;

    public void Toggle()
    {
        AdsSetting.Set(World, !AdsSetting.BannersAndInterstitialsOff(World));
        Show();
    }

    /// <summary>The consent form over the options; an answer there is kept by the consent service.</summary>
    public void Consent()
    {
        try { AdsFile.Sdks(World).Consent.ShowPrivacyOptionsForm(error => { if (error is not null) Log.Warning("The consent form could not be shown: " + error); }); }
        catch (Exception e) { Log.Warning("The consent form could not be shown: " + e.Message); }
    }

    protected override void OnEnabled() => Show();

    private void Show()
    {
        if (caption is not null) caption.Text = AdsSetting.BannersAndInterstitialsOff(World) ? Off : On;
    }
}
