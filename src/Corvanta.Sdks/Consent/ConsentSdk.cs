using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Consent;

/// <summary>
/// The simulated consent service of the primary network. It works out whether the player must be
/// asked (the consent region of the ads configuration, or the debug geography of a request made
/// from the configured test device), loads and shows the consent form, and keeps the answer in the
/// preference store, so a later launch may request ads before any update. Its completion handlers
/// run on the SDK's thread. Ads may be requested once consent is obtained or not required.
/// </summary>
public sealed class ConsentSdk
{
    /// <summary>Preference key of the stored answer: 0 none, 1 personalised ads, 2 non-personalised ads.</summary>
    public const string AnswerKey = "ConsentAnswer";

    private readonly AdSdks sdks;
    private volatile ConsentStatus status;
    private volatile bool updated;
    private volatile bool required;

    internal ConsentSdk(AdSdks sdks) => this.sdks = sdks;

    /// <summary>Before any update this run, an answer stored on an earlier launch counts as obtained.</summary>
    public ConsentStatus ConsentStatus => status != ConsentStatus.Unknown ? status : StoredAnswer != 0 ? ConsentStatus.Obtained : ConsentStatus.Unknown;

    /// <summary>Ads may be requested: consent obtained, or not required where the player is.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The stored answer allows personalised ads.</summary>
    public bool PersonalisedAds => StoredAnswer == 1;

    /// <summary>A consent form can be loaded (after an update, where consent applies).</summary>
    public bool IsConsentFormAvailable() => updated && (required || ConsentStatus == ConsentStatus.Obtained);

    // Anything but a known answer (a damaged store) counts as no answer: the player is asked again.
    private int StoredAnswer => sdks.World.Prefs.GetInt(AnswerKey, 0) is var answer and (1 or 2) ? answer : 0;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        var settings = sdks.Config.Consent;
        var online = sdks.Online;
        var inRegion = settings.InConsentRegion;
        if (parameters.ConsentDebugSettings is { } debug && debug.DebugGeography != DebugGeography.Disabled
            && settings.TestDeviceHashedId.Length > 0 && debug.TestDeviceHashedIds.Contains(settings.TestDeviceHashedId))
            inRegion = debug.DebugGeography == DebugGeography.EEA;
        sdks.Notify(settings.UpdateSeconds, NoticeThread.Sdk, () =>
        {
            if (!online)
            {
                onUpdated(new FormError(2, "Network error: the consent information could not be updated."));
                return;
            }
            required = inRegion;
            updated = true;
            if (ConsentStatus != ConsentStatus.Obtained) status = inRegion ? ConsentStatus.Required : ConsentStatus.NotRequired;
            else status = ConsentStatus.Obtained;
            onUpdated(null);
        });
    }

    public void LoadConsentForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        FormError? error = null;
        if (!updated) error = new FormError(1, "The consent information has not been updated.");
        else if (!sdks.Online) error = new FormError(2, "Network error: the form could not be loaded.");
        else if (!IsConsentFormAvailable()) error = new FormError(3, "No form is available.");
        var form = error is null ? new ConsentForm(this) : null;
        sdks.Notify(sdks.Config.Consent.FormLoadSeconds, NoticeThread.Sdk, () => onLoaded(form, error));
    }

    /// <summary>Reopens the form (the options screen's privacy button) with the stored answer set; it may be left unchanged.</summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        ShowForm(isPrivacyOptions: true, onDismissed);
    }

    /// <summary>Forgets the stored answer (development only).</summary>
    public void Reset()
    {
        sdks.World.Prefs.DeleteKey(AnswerKey);
        status = ConsentStatus.Unknown;
        updated = false;
    }

    internal void Fail(Action<FormError?> handler, FormError error) => sdks.Notify(0, NoticeThread.Sdk, () => handler(error));

    internal void ShowForm(bool isPrivacyOptions, Action<FormError?> onDismissed)
    {
        // The form goes on screen on the main thread, whichever thread asked for it.
        sdks.OnMain(() =>
        {
            if (sdks.Display.ConsentForm is not null)
            {
                Fail(onDismissed, new FormError(5, "Another consent form is already showing."));
                return;
            }
            sdks.Display.ConsentForm = new ConsentFormView(isPrivacyOptions, StoredAnswer != 2, (view, personalised) =>
            {
                if (sdks.Display.ConsentForm == view) sdks.Display.ConsentForm = null;
                if (personalised is { } p)
                {
                    sdks.World.Prefs.SetInt(AnswerKey, p ? 1 : 2);
                    status = ConsentStatus.Obtained;
                }
                sdks.Notify(0, NoticeThread.Sdk, () => onDismissed(null));
            });
        });
    }
}
