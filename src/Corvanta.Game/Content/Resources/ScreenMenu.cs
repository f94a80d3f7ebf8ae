using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// A screen of buttons worked by keys, gamepad and mouse alike: the first button is selected when
/// the screen opens, so arrows and Return work at once, and for a moment after opening no choice
/// is taken, so keys mashed in the fight that brought the screen up do not choose for the player.
/// Times are unscaled: the pause screen stops the game clock. While it is up the arrows keep to
/// its own controls, so they cannot wander onto the fight's buttons left enabled under it.
/// </summary>
public sealed class ScreenMenu : Component
{
    /// <summary>Seconds after opening during which presses choose nothing.</summary>
    public const float DefaultInputGuard = 0.5f;

    public readonly List<PushButton> buttons = new();
    public float inputGuard = DefaultInputGuard;
    /// <summary>Selected when the screen opens instead of the first button (a slider, say).</summary>
    public UIControl? firstSelected;

    private float openedAt;

    /// <summary>Whether the screen takes a choice now.</summary>
    public bool Ready => Time.UnscaledTime - openedAt >= inputGuard;

    /// <summary>Adds a button whose click runs <paramref name="choose"/> once the screen is ready (wired once, at build time).</summary>
    public PushButton Add(PushButton button, Action choose)
    {
        buttons.Add(button);
        button.Clicked += () =>
        {
            if (Ready && IsActiveAndEnabled) choose();
        };
        return button;
    }

    protected override void OnEnabled()
    {
        openedAt = Time.UnscaledTime;
        World.UI.AddNavigationScope(Owner);
        if (firstSelected.Exists()) World.UI.SetSelected(firstSelected.Owner);
        else if (buttons.Count > 0 && buttons[0].Exists()) World.UI.SetSelected(buttons[0].Owner);
    }

    protected override void OnDisabled()
    {
        World.UI.RemoveNavigationScope(Owner);
        var selected = World.UI.Selected;
        if (firstSelected.Exists() && ReferenceEquals(selected, firstSelected.Owner)) World.UI.SetSelected(null);
        for (var i = 0; i < buttons.Count; i++)
            if (ReferenceEquals(selected, buttons[i].Owner)) World.UI.SetSelected(null);
    }
}
