using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.Other;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// Freezes the screen while the network is gone: every few seconds of game time it asks the
/// platform, and when the device is offline it shows a still picture of the screen under the
/// no-internet notice, taking it away at the first pass that finds the network back. Game time:
/// a paused game is not re-checked. From the second offline pass on, the picture is of the
/// blocker itself, so the frozen view does not change.
/// </summary>
public sealed class CheckOnlineNetStatus : Component
{
    public const float CheckInterval = 3f;
    public const string HideLine = "Hide false screen called";
    public const string ShowLine = "show false screen called";

    public SceneObject? falseScreen;
    public UIRawImage? backgroundImage;
    public SceneObject? internetText;

    private Texture? shownPicture;

    protected override void OnEnabled() => StartRoutine(Watch(), nameof(Watch));

    protected override void OnDisabled() => StopAllRoutines();

    protected override void OnDestroyed()
    {
        shownPicture?.Release();
        shownPicture = null;
    }

    /// <summary>The one connectivity rule: a carrier or local network counts as online.</summary>
    public bool GetOnlineModeStatus() => NetworkConnectivity.IsReachable(World.Platform.Network.Reachability);

    private IEnumerator<Wait> Watch()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckInterval);
            yield return Wait.EndOfFrame;
            if (GetOnlineModeStatus())
            {
                World.Log.Info(HideLine);
                HideFalseScreen();
            }
            else ShowFalseScreen();
        }
    }

    public void ShowFalseScreen()
    {
        var picture = World.Platform.Capture.Capture();
        var previous = shownPicture;
        shownPicture = picture;
        if (backgroundImage.Exists()) backgroundImage.Texture = picture;
        previous?.Release();
        if (internetText.Exists()) internetText.SetActive(true);
        World.Log.Info(ShowLine);
        if (falseScreen.Exists()) falseScreen.SetActive(true);
    }

    public void HideFalseScreen()
    {
        if (internetText.Exists()) internetText.SetActive(false);
        if (falseScreen.Exists()) falseScreen.SetActive(false);
    }
}
