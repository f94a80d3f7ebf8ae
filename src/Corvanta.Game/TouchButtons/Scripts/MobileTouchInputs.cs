using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts;

namespace Corvanta.Game.TouchButtons.Scripts;

/// <summary>
/// Puts the fight's six on-screen controls where the player arranged them, each time they are
/// enabled, and gives them their configured sizes (a zero scale hides a control). Without a saved
/// arrangement they stand where the scene put them, even when an earlier fight of the same run
/// had moved them. Saved positions are screen pixels of the window they were saved on; on another
/// window size they are scaled across and up by the change, so a control saved near an edge stays
/// near that edge, and then held inside the screen as the layout screen holds its copies.
/// </summary>
public sealed class MobileTouchInputs : Component
{
    public SceneObject? asin_JoyStick, asin_PunchableItem, asin_Jump, asin_Kick, asin_block, asin_PauseButton;
    public Vector3 AdjustJoy, adjustPunch, adjustJump, adjustKick, adjustDefend, adjustPause;

    // The scene's own places (anchored positions), taken at creation in the order of the fields above.
    private readonly Vector2[] scenePlaces = new Vector2[6];

    protected override void OnCreated()
    {
        for (var i = 0; i < 6; i++)
            if (Control(i) is { } c && c.Exists()) scenePlaces[i] = UIRect.Of(c).AnchoredPosition;
    }

    protected override void OnEnabled()
    {
        var prefs = World.Prefs;
        var saved = prefs.GetString(SaveConfiguration.ChangedKey) == SaveConfiguration.SavedMarker;
        var sx = 1f;
        var sy = 1f;
        if (saved)
        {
            var w = prefs.GetFloat(SaveConfiguration.ScreenWidthKey);
            var h = prefs.GetFloat(SaveConfiguration.ScreenHeightKey);
            if (float.IsFinite(w) && w >= 1f) sx = World.UI.ScreenWidth / w;
            if (float.IsFinite(h) && h >= 1f) sy = World.UI.ScreenHeight / h;
        }
        for (var i = 0; i < 6; i++)
        {
            var control = Control(i);
            if (!control.Exists()) continue;
            control.Transform.LocalScale = Scale(i);
            var rect = UIRect.Of(control);
            if (!saved)
            {
                rect.AnchoredPosition = scenePlaces[i];
                continue;
            }
            var keys = SaveConfiguration.PositionKeys[KeyIndex(i)];
            var at = new Vector2(prefs.GetFloat(keys.x) * sx, prefs.GetFloat(keys.y) * sy);
            rect.ScreenPosition = ButtonDesign.KeepOnScreen(rect, at);
        }
    }

    private SceneObject? Control(int i) => i switch
    {
        0 => asin_JoyStick, 1 => asin_PunchableItem, 2 => asin_Jump, 3 => asin_Kick, 4 => asin_block, _ => asin_PauseButton,
    };

    private Vector3 Scale(int i) => i switch
    {
        0 => AdjustJoy, 1 => adjustPunch, 2 => adjustJump, 3 => adjustKick, 4 => adjustDefend, _ => adjustPause,
    };

    /// <summary>Field order (joystick, punch, jump, kick, block, pause) to the store's order (joystick, punch, kick, defend, jump, pause).</summary>
    private static int KeyIndex(int i) => i switch { 2 => 4, 3 => 2, 4 => 3, _ => i };
}
