using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Other;

/// <summary>
/// Flashes a short status text when a control asks about the connection (fade in, hold, fade
/// out; a request during a flash is dropped), and is the home of the one connectivity rule every
/// component shares.
/// </summary>
public sealed class NetworkConnectivity : Component
{
    public const string ConnectedText = "You connected to Internet";
    public const string NotConnectedText = "Please Connect To Internet";
    public const string ComingSoonText = "COMING SOON...";

    public UILabel? webText;
    /// <summary>No status flash is running, so a new one may start.</summary>
    public bool isNetworkAvailable = true;
    /// <summary>Shows the coming-soon text instead of the connection status.</summary>
    public bool isApproaching;

    /// <summary>
    /// Online means the device reports a carrier or local network; whether any server answers is
    /// never asked (a local network without internet access still counts).
    /// </summary>
    public static bool IsReachable(Reachability reachability) =>
        reachability is Reachability.ViaCarrierData or Reachability.ViaLocalAreaNetwork;

    /// <summary>True when the device has no network at all.</summary>
    public bool ExamineConnectionStatus() => !IsReachable(World.Platform.Network.Reachability);

    protected override void OnEnabled() => SetAlpha(0f);

    protected override void OnDisabled()
    {
        SetAlpha(0f);
        // A flash cut short must not block the next one.
        isNetworkAvailable = true;
    }

    /// <summary>For a control wired to it: flash the connection status (or the coming-soon text).</summary>
    public void CheckOnlineText()
    {
        var text = isApproaching ? ComingSoonText : ExamineConnectionStatus() ? NotConnectedText : ConnectedText;
        if (isNetworkAvailable) StartRoutine(DisappearText(0.2f, 1f, 1.7f, text), nameof(DisappearText));
    }

    /// <summary>Fades the text in over <paramref name="asin_ratio"/> s, holds it <paramref name="asin_wait"/> s, fades it out over <paramref name="asin_ratio2"/> s.</summary>
    public IEnumerator<Wait> DisappearText(float asin_ratio, float asin_ratio2, float asin_wait, string asin_Text)
    {
        isNetworkAvailable = false;
        if (webText.Exists()) webText.Text = asin_Text;
        var alpha = 0f;
        SetAlpha(alpha);
        for (var spent = 0f; spent < asin_ratio; spent += Time.DeltaTime)
        {
            alpha += Time.DeltaTime / asin_ratio;
            SetAlpha(alpha);
            yield return Wait.NextFrame;
        }
        yield return Wait.Seconds(asin_wait);
        alpha = 1f;
        for (var spent = 0f; spent < asin_ratio2; spent += Time.DeltaTime)
        {
            alpha -= Time.DeltaTime / asin_ratio2;
            SetAlpha(alpha);
            yield return Wait.NextFrame;
        }
        SetAlpha(0f);
        isNetworkAvailable = true;
    }

    private void SetAlpha(float alpha)
    {
        if (webText.Exists()) webText.Color = webText.Color with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
