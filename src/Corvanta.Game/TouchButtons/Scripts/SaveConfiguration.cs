using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.TouchButtons.Scripts;

/// <summary>
/// The layout screen's Save and Reset. Save copies where the six copies stand onto the real
/// controls and into the preference store; Reset puts copies and controls back to their default
/// places and makes the game forget the stored arrangement (the numbers stay in the store,
/// unused). The real controls live in the fights' persistent UI; before the first fight there are
/// none yet, and the fight picks the arrangement up when its controls are enabled.
/// </summary>
public sealed class SaveConfiguration : Component
{
    public const string ChangedKey = "UIisChange";
    public const string SavedMarker = "sss";
    /// <summary>The screen size the positions were saved on, so another window size can scale them.</summary>
    public const string ScreenWidthKey = "layoutw";
    public const string ScreenHeightKey = "layouth";

    /// <summary>The x and y keys of the joystick, punch, kick, defend, jump and pause, in that order.</summary>
    public static readonly (string x, string y)[] PositionKeys =
        [("joyx", "joyy"), ("punchx", "punchy"), ("kickx", "kicky"), ("defendx", "defendy"), ("jumpx", "jumpy"), ("pausex", "pausey")];

    public SceneObject? tempJoyStick, originalJoyStick;
    public Vector3 originalJoyStickValue;
    public SceneObject? tempPunch, originalPunch;
    public Vector3 originalPunchValue;
    public SceneObject? tempKick, originalKick;
    public Vector3 originalKickValue;
    public SceneObject? tempDefend, originalDefend;
    public Vector3 originalDefendValue;
    public SceneObject? tempJump, originalJump;
    public Vector3 originalJumpValue;
    public SceneObject? tempPause, originalPause;
    public Vector3 originalPauseValue;

    /// <summary>The Save button.</summary>
    public void RecordConfiguration()
    {
        var prefs = World.Prefs;
        prefs.SetString(ChangedKey, SavedMarker);
        prefs.SetFloat(ScreenWidthKey, World.UI.ScreenWidth);
        prefs.SetFloat(ScreenHeightKey, World.UI.ScreenHeight);
        Record(tempJoyStick, originalJoyStick, PositionKeys[0]);
        Record(tempPunch, originalPunch, PositionKeys[1]);
        Record(tempKick, originalKick, PositionKeys[2]);
        Record(tempDefend, originalDefend, PositionKeys[3]);
        Record(tempJump, originalJump, PositionKeys[4]);
        Record(tempPause, originalPause, PositionKeys[5]);
    }

    /// <summary>The Reset button.</summary>
    public void RevertToOriginal()
    {
        World.Prefs.SetString(ChangedKey, "");
        Revert(tempJoyStick, originalJoyStick, originalJoyStickValue);
        Revert(tempPunch, originalPunch, originalPunchValue);
        Revert(tempKick, originalKick, originalKickValue);
        Revert(tempDefend, originalDefend, originalDefendValue);
        Revert(tempJump, originalJump, originalJumpValue);
        Revert(tempPause, originalPause, originalPauseValue);
    }

    private void Record(SceneObject? copy, SceneObject? real, (string x, string y) keys)
    {
        if (!copy.Exists()) return;
        var copyRect = UIRect.Of(copy);
        var at = copyRect.ScreenPosition;
        if (real.Exists())
        {
            var realRect = UIRect.Of(real);
            realRect.SizeDelta = copyRect.SizeDelta;
            realRect.ScreenPosition = at;
        }
        World.Prefs.SetFloat(keys.x, at.X);
        World.Prefs.SetFloat(keys.y, at.Y);
    }

    private static void Revert(SceneObject? copy, SceneObject? real, Vector3 defaultPosition)
    {
        var place = new Vector2(defaultPosition.X, defaultPosition.Y);
        if (copy.Exists()) UIRect.Of(copy).AnchoredPosition = place;
        if (!real.Exists()) return;
        var realRect = UIRect.Of(real);
        realRect.AnchoredPosition = place;
        if (copy.Exists()) realRect.SizeDelta = UIRect.Of(copy).SizeDelta;
    }
}
