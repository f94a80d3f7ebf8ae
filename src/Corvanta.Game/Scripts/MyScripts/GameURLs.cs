using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Menus;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// The menus' rate, more-games, privacy-policy and share buttons, and the store button's
/// coming-soon notice. Addresses come from the links content file and open through the platform's
/// opener, which takes only http and https; share builds the platform's send request with the
/// game's share text. When the platform says what it did with a share (the desktop copies the text
/// to the clipboard), the toast line says so for a few seconds.
/// </summary>
public sealed class GameURLs : Component
{
    public const string ShareTextPrefix = "I am playing Corvanta, Downlaod if From : ";
    public const float NoticeSeconds = 3f;
    public const float ToastSeconds = 3f;

    public Animator? SoonArrivalText;
    /// <summary>The line that shows the platform's word on a share; optional.</summary>
    public UILabel? toast;
    /// <summary>The links; the content file's when the scene leaves it empty.</summary>
    public StoreLinks? links;

    private Action<string>? onNotice;
    private ShareBridge? listenedTo;

    protected override void OnEnabled()
    {
        links ??= StoreLinksFile.Shipped(World);
        onNotice ??= ShowToast;
        listenedTo = World.Platform.Share;
        listenedTo.Notice += onNotice;
    }

    protected override void OnDisabled()
    {
        if (listenedTo is not null) listenedTo.Notice -= onNotice;
        listenedTo = null;
    }

    /// <summary>The store's page of this very build: the package identifier is asked for at each press.</summary>
    public void RateOurProduct()
    {
        if (links is not null) World.Platform.Browser.Open(links.AppDetailsLink(World.Platform.Device.PackageId));
    }

    public void ExtraGames()
    {
        if (links is not null) World.Platform.Browser.Open(links.DeveloperLink);
    }

    public void PlayRules()
    {
        if (links is not null) World.Platform.Browser.Open(links.PrivacyPolicyAddress);
    }

    /// <summary>A plain-text send request, built step by step as the phone build builds it; no chooser.</summary>
    public void GameSharing()
    {
        if (links is null) return;
        var text = ShareTextPrefix + links.AppDetailsLink(World.Platform.Device.PackageId);
        var share = World.Platform.Share;
        var intent = share.CreateObject(ShareBridge.IntentClass);
        intent.SetAction(share.GetStaticField(ShareBridge.IntentClass, "ACTION_SEND"));
        intent.SetType("text/plain");
        intent.PutExtra(share.GetStaticField(ShareBridge.IntentClass, "EXTRA_SUBJECT"), "Share");
        intent.PutExtra(share.GetStaticField(ShareBridge.IntentClass, "EXTRA_TEXT"), text);
        share.StartActivity(intent);
    }

    /// <summary>The coming-soon notice for 3 s; another press restarts its animation and its 3 s.</summary>
    public void StoreButton()
    {
        if (SoonArrivalText.Exists())
        {
            if (SoonArrivalText.Controller is { } controller) SoonArrivalText.Play(controller.DefaultState.Name, 0f);
            SoonArrivalText.Owner.SetActive(true);
            SoonArrivalText.Enabled = false;
            SoonArrivalText.Enabled = true;
        }
        CancelCalls();
        CallLater(nameof(StopSoonArrivalTextInvoke), NoticeSeconds);
    }

    public void StopSoonArrivalTextInvoke()
    {
        if (SoonArrivalText.Exists()) SoonArrivalText.Owner.SetActive(false);
    }

    private void ShowToast(string notice)
    {
        if (!toast.Exists()) return;
        toast.Text = notice;
        StopAllRoutines();
        StartRoutine(ClearToast(notice), nameof(ClearToast));
    }

    private IEnumerator<Wait> ClearToast(string notice)
    {
        yield return Wait.RealSeconds(ToastSeconds);
        // Someone else may have written the line since.
        if (toast.Exists() && toast.Text == notice) toast.Text = "";
    }
}
