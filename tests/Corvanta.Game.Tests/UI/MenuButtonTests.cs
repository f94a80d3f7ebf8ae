/*
 * Checks how menus follow the controls: buttons that pass the selection on to their neighbours,
 * and a row of portraits that sets the player's fighter. Input goes through the InputManager's
 * touch-screen event, so no keyboard is needed. Sounds are checked by the log lines that a player
 * without any sounds writes for each request. Button moves need frames to take effect, while
 * portrait steps act within the call.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

public class MenuButtonTests
{
    /// <summary>
    /// Builds a button with explicit navigation, so it moves only to neighbours the test sets. The
    /// sound names carry the button's name, as in "SelectA", so the log tells which button asked
    /// for which sound.
    /// </summary>
    private static (PushButton Button, UIButtonEvents Events) Button(MenuFixture f, SceneObject parent, string name, bool selectOnStart)
    {
        var obj = f.World.CreateObject(name, parent.Transform);
        var button = obj.AddComponent<PushButton>(b => b.Navigation = NavigationMode.Explicit);
        var events = obj.AddComponent<UIButtonEvents>(e =>
        {
            e.selectOnStart = selectOnStart;
            e.SFXOnButtonSelect = "Select" + name;
            e.SFXOnButtonPress = "Press" + name;
        });
        return (button, events);
    }

    [Fact]
    public void Direction_presses_move_the_selection_a_frame_later_with_sounds_only_after_the_screen_settled()
    {
        using var f = new MenuFixture();
        f.SilentAudio();
        var input = f.World.CreateObject("InputManager").AddComponent<InputManager>();
        var screen = f.World.CreateObject("Menu");
        // Kept inactive until both buttons and their links exist, so that activating it opens a
        // finished screen.
        screen.SetActive(false);
        var (a, aEvents) = Button(f, screen, "A", selectOnStart: true);
        var (b, _) = Button(f, screen, "B", selectOnStart: false);
        a.NavigateRight = b;
        b.NavigateLeft = a;
        f.Step();

        screen.SetActive(true);
        Assert.Same(a.Owner, f.World.UI.Selected);
        Assert.Same(input, aEvents.inputManager);
        Assert.False(f.World.Log.Contains(AudioPlayer.NoSfxLine + "SelectA")); // the screen's own choice is silent

        // Half a second lets the screen settle; select sounds are held back until then.
        f.Run(0.5f);
        input.OnTouchScreenInputEvent("Up", BUTTONSTATE.PRESS); // no neighbour up
        input.OnTouchScreenInputEvent("Right", BUTTONSTATE.RELEASE);
        f.Step(2);
        Assert.Same(a.Owner, f.World.UI.Selected);

        input.OnTouchScreenInputEvent("Right", BUTTONSTATE.PRESS);
        // The press alone changes nothing yet: the selection moves during the frames that follow.
        Assert.Same(a.Owner, f.World.UI.Selected);
        f.Step(2);
        Assert.Same(b.Owner, f.World.UI.Selected);
        Assert.True(f.World.Log.Contains(AudioPlayer.NoSfxLine + "SelectB"));

        // Only the selected button follows the controls: B moves back, A does not move again.
        input.OnTouchScreenInputEvent("Left", BUTTONSTATE.PRESS);
        f.Step(2);
        Assert.Same(a.Owner, f.World.UI.Selected);

        f.World.UI.Submit();
        f.Step();
        Assert.True(f.World.Log.Contains(AudioPlayer.NoSfxLine + "PressA"));
    }

    [Fact]
    public void Left_and_right_step_through_the_portraits_and_the_clicked_fighter_becomes_the_player()
    {
        using var f = new MenuFixture();
        var input = f.World.CreateObject("InputManager").AddComponent<InputManager>();
        var carousel = f.World.CreateObject("Carousel");
        var selection = carousel.AddComponent<UICharSelection>();
        var templates = new Template[3];
        var portraits = new UICharSelectionPortrait[3];
        for (var i = 0; i < 3; i++)
        {
            // The build action is empty because the templates serve only as identities to compare.
            templates[i] = new Template("Fighter" + i, _ => { });
            // Gives each lambda a variable of its own. The loop's i is shared, so a lambda
            // capturing it would see the value i has when it runs.
            var t = templates[i];
            portraits[i] = f.World.CreateObject("Portrait" + i, carousel.Transform).AddComponent<UICharSelectionPortrait>(p => p.PlayerTemplate = t);
        }
        f.Step();
        Assert.Equal(portraits, selection.portraits);

        input.OnTouchScreenInputEvent("Right", BUTTONSTATE.PRESS); // nothing selected yet: from the first
        Assert.Same(templates[1], GlobalGameSettings.Player1Template);
        Assert.Equal([false, true, false], Array.ConvertAll(portraits, p => p.Selected));

        // The first press goes from 1 to 2. The second finds no portrait 3, so it clears the
        // highlight while the last chosen template stays set.
        input.OnTouchScreenInputEvent("Right", BUTTONSTATE.PRESS);
        input.OnTouchScreenInputEvent("Right", BUTTONSTATE.PRESS); // past the end: cleared, nothing new
        Assert.Same(templates[2], GlobalGameSettings.Player1Template);
        Assert.Equal([false, false, false], Array.ConvertAll(portraits, p => p.Selected));

        // The click marks portrait 2 again, giving Left a place to start from: 2 to 1. Kick is no
        // direction and must change nothing.
        portraits[2].OnClick();
        input.OnTouchScreenInputEvent("Left", BUTTONSTATE.PRESS);
        input.OnTouchScreenInputEvent("Kick", BUTTONSTATE.PRESS);
        Assert.Same(templates[1], GlobalGameSettings.Player1Template);
        Assert.True(portraits[1].Selected);
    }
}
