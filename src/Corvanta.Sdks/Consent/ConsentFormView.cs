namespace Corvanta.Sdks.Consent;

/// <summary>The two pages of the consent form.</summary>
public enum ConsentFormPage
{
    /// <summary>Consent, Do not consent, Manage options.</summary>
    Choice,
    /// <summary>The personalised-ads switch, Confirm choices and Back.</summary>
    Options,
}

/// <summary>
/// The consent form on screen, as the front end sees it: which page, the personalised-ads switch,
/// and the answers the player can give. An answer is kept in the preference store by the consent
/// service and closes the form. The form shown at first launch must be answered; the one reopened
/// from the options can also be dismissed unchanged.
/// </summary>
public sealed class ConsentFormView
{
    public const string Title = "Your privacy";
    public const string ConsentLabel = "Consent";
    public const string DoNotConsentLabel = "Do not consent";
    public const string ManageOptionsLabel = "Manage options";
    public const string PersonalisedAdsLabel = "Personalised ads";
    public const string ConfirmChoicesLabel = "Confirm choices";
    public const string BackLabel = "Back";

    private readonly Action<ConsentFormView, bool?> answered;

    internal ConsentFormView(bool isPrivacyOptions, bool personalisedAds, Action<ConsentFormView, bool?> answered)
    {
        IsPrivacyOptions = isPrivacyOptions;
        PersonalisedAds = personalisedAds;
        this.answered = answered;
    }

    public ConsentFormPage Page { get; private set; } = ConsentFormPage.Choice;
    /// <summary>Reopened from the options: it may be dismissed without an answer.</summary>
    public bool IsPrivacyOptions { get; }
    public bool CanDismiss => IsPrivacyOptions;
    /// <summary>The switch on the options page.</summary>
    public bool PersonalisedAds { get; set; }
    public bool IsOpen { get; private set; } = true;

    public void Consent() => Answer(true);
    public void DoNotConsent() => Answer(false);
    public void ManageOptions()
    {
        if (IsOpen) Page = ConsentFormPage.Options;
    }

    public void ConfirmChoices()
    {
        if (Page == ConsentFormPage.Options) Answer(PersonalisedAds);
    }

    /// <summary>Escape: from the options page back to the choice; from the choice, closes a reopened form unchanged.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        if (Page == ConsentFormPage.Options) Page = ConsentFormPage.Choice;
        else if (CanDismiss) Close(null);
    }

    private void Answer(bool personalised) => Close(personalised);

    private void Close(bool? personalised)
    {
        if (!IsOpen) return;
        IsOpen = false;
        answered(this, personalised);
    }
}
