namespace Corvanta.Sdks.Consent;

/// <summary>A loaded consent form; it can be shown once.</summary>
public sealed class ConsentForm
{
    private readonly ConsentSdk sdk;
    private bool used;

    internal ConsentForm(ConsentSdk sdk) => this.sdk = sdk;

    /// <summary>Puts the form on screen; <paramref name="onDismissed"/> is told once the player has answered it.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (used)
        {
            sdk.Fail(onDismissed, new FormError(4, "This form has already been shown."));
            return;
        }
        used = true;
        sdk.ShowForm(isPrivacyOptions: false, onDismissed);
    }
}
