using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// The shop button's pop-up: it appears at full strength and fades out by itself over 5 s of game
/// time, with its announcement shown until the fade ends. A press during a fade brings it back to
/// full and starts a second fade beside the first, so it then fades twice as fast.
/// </summary>
public sealed class PopupMessageForButton : Component
{
    /// <summary>Alpha lost per second of game time.</summary>
    public const float FadeRate = 0.2f;

    public UIGroup? ToastAppearFade;
    public SceneObject? PendingAnnouncement;
    /// <summary>Only reported in the log line that closes a fade.</summary>
    public bool IsAppearing;
    /// <summary>Set while the announcement is up; cleared when a fade has finished.</summary>
    public bool IsDisappearingEffect;

    public void ShopButtonDisappearing()
    {
        if (PendingAnnouncement.Exists()) PendingAnnouncement.SetActive(true);
        if (ToastAppearFade.Exists()) ToastAppearFade.Alpha = 1f;
        StartRoutine(Fade());
    }

    /// <summary>Shows the announcement without touching the pop-up; it stays until a fade hides it.</summary>
    public void DisappearEffect()
    {
        if (PendingAnnouncement.Exists()) PendingAnnouncement.SetActive(true);
        IsDisappearingEffect = true;
        World.Log.Info("Fade OUt.." + (IsDisappearingEffect ? "True" : "False"));
    }

    private IEnumerator<Wait> Fade()
    {
        while (ToastAppearFade.Exists() && ToastAppearFade.Alpha > 0f)
        {
            ToastAppearFade.Alpha = MathF.Max(0f, ToastAppearFade.Alpha - FadeRate * Time.DeltaTime);
            // Per-frame progress only when asked for: no line is built otherwise.
            if (World.Log.MinimumLevel <= LogLevel.Debug) World.Log.Debug($"Pop-up fading: alpha {ToastAppearFade.Alpha:0.00}");
            yield return Wait.NextFrame;
        }
        IsDisappearingEffect = false;
        if (PendingAnnouncement.Exists()) PendingAnnouncement.SetActive(false);
        World.Log.Info("Pop-up faded out; appearing: " + (IsAppearing ? "True" : "False"));
    }
}
