using Corvanta.Engine.Core;
using Corvanta.Game.Content.Ads;
using Corvanta.Sdks.Consent;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// Decides when advertising may start. At start it asks the consent service for the player's
/// consent state and shows the consent form when consent is required; independently, each physics
/// step until the gate opens, it asks whether ads may be requested. The first yes activates the
/// object named by <see cref="AdsRequest"/> (the ad start-up lives there) and raises
/// <see cref="OnAdsEnabled"/> once (the launch loading bar listens). The consent callbacks may come
/// on the SDK's thread: they only call the service, keep the form and log.
/// </summary>
public sealed class ConsentGate : Component
{
    public SceneObject? AdsRequest;
    public ConsentForm? _consentForm;
    public bool AdsRequestSent;

    /// <summary>Raised once, when the gate opens.</summary>
    public event Action? OnAdsEnabled;

    private bool reportedMissingTarget;

    private ConsentSdk Sdk => AdsFile.Sdks(World).Consent;

    protected override void OnStarted()
    {
        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = [AdsFile.Sdks(World).Config.Consent.TestDeviceHashedId],
        };
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, ConsentDebugSettings = debugSettings };
        try { Sdk.RequestConsentInfoUpdate(request, OnConsentInfoUpdated); }
        catch (Exception e) { Log.Warning("Consent information update could not be asked for: " + e.Message); }
        Owner.SurviveSceneLoads();
    }

    public void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Warning("Consent information update failed: " + error);
            return;
        }
        bool available;
        try { available = Sdk.IsConsentFormAvailable(); }
        catch (Exception e)
        {
            Log.Warning("Consent form availability could not be read: " + e.Message);
            return;
        }
        if (available) LoadConsentForm();
    }

    public void LoadConsentForm()
    {
        try { Sdk.LoadConsentForm(OnLoadConsentForm); }
        catch (Exception e) { Log.Warning("Consent form could not be loaded: " + e.Message); }
    }

    public void OnLoadConsentForm(ConsentForm? consentForm, FormError? error)
    {
        if (error is not null || consentForm is null)
        {
            Log.Warning("Consent form failed to load: " + error);
            return;
        }
        if (consentForm == _consentForm) return; // the same form told twice: it is already being shown
        _consentForm = consentForm;
        try
        {
            if (Sdk.ConsentStatus == ConsentStatus.Required) consentForm.Show(OnShowForm);
        }
        catch (Exception e) { Log.Warning("Consent form could not be shown: " + e.Message); }
    }

    public void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Warning("Consent form failed to show: " + error);
            return;
        }
        LoadConsentForm();
    }

    protected override void OnPhysicsStep()
    {
        if (AdsRequestSent) return;
        bool allowed;
        try { allowed = Sdk.CanRequestAds(); }
        catch (Exception e)
        {
            Log.Warning("Consent service could not say whether ads may be requested: " + e.Message);
            allowed = false;
        }
        if (AdsRequest is null && !reportedMissingTarget)
        {
            reportedMissingTarget = true;
            Log.Error("No AdsRequest object set on " + Name);
        }
        if (!allowed)
        {
            AdsRequest?.SetActive(false);
            return;
        }
        AdsRequest?.SetActive(true);
        // Marked before the listeners run, so a listener that fails cannot make the event fire again.
        AdsRequestSent = true;
        OnAdsEnabled?.Invoke();
    }
}
