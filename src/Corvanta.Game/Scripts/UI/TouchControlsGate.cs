using Corvanta.Engine.Core;
using Corvanta.Engine.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// Sits on the touch controls' screen and shows or hides the controls under it by the stored
/// "show touch controls" mode and the device the player last pressed with, so a keyboard or
/// gamepad fight is not covered by buttons nobody touches. The screen itself stays where the
/// menus put it: this only hides its children, so the menus still show and hide the screen itself.
/// </summary>
public sealed class TouchControlsGate : Component
{
    private TouchControlsMode mode;
    private bool applied;
    private bool shown;

    public bool ControlsShown => shown;

    protected override void OnEnabled()
    {
        // Read on every showing: a changed option counts from the next time the fight's controls appear.
        mode = TouchControlsSetting.Read(World.Prefs, Log);
        applied = false;
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var show = TouchControlsSetting.Shows(mode, World.Controls.LastDevice);
        if (applied && show == shown) return;
        applied = true;
        shown = show;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).Owner.SetActive(show);
    }
}
