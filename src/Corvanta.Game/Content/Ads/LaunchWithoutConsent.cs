using Corvanta.Engine.Core;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Sdks.Ads;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// Keeps the launch from waiting for good on a consent answer that cannot come: when the consent
/// gate has not opened <see cref="waitSeconds"/> after the launch began and no consent form is on
/// screen (the consent service could not be reached on a first start without a network, say), the
/// loading bar starts anyway. Ads stay off until the gate opens, which it still may later.
/// </summary>
public sealed class LaunchWithoutConsent : Component
{
    public ConsentGate? gate;
    public LoadingImage? loading;
    /// <summary>Seconds of real time the launch waits for the consent service.</summary>
    public float waitSeconds = 3f;

    private float startedAt;

    protected override void OnStarted() => startedAt = Time.UnscaledTime;

    protected override void OnFrame()
    {
        if (!loading.Exists() || loading.StartLoading) return;
        if (gate.Exists() && gate.AdsRequestSent) return;
        if (AdSdks.Find(World)?.Display.ConsentForm is not null) return;
        if (Time.UnscaledTime - startedAt < waitSeconds) return;
        Log.Warning("No consent answer from the consent service; the game starts without ads");
        loading.StartLoadingAfterConsent(true);
    }
}
