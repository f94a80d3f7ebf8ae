/*
 * Plays menus, pause screen and end screens as a user would, then checks the active scene, the
 * chosen button, the time scale and the error log. Input is set on the fake device and reaches the
 * game when WindowlessPlayer steps a frame, so a press has no effect until a step follows it.
 * Tests of the launch begin with ThroughLaunch; the fight tests begin in the first level through
 * InFight. The helpers at the end press buttons, find screens and bring up an end screen.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

/// <summary>The game from a plain start or a level, played with quick clicks and key taps through the desktop input.</summary>
public class PlayerWalkthroughTests
{
    private const string Level = "Level01";

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Quick_clicks_through_the_main_menu_and_quick_Returns_on_the_fighter_screen_and_level_list_start_the_first_level(int width, int height)
    {
        using var player = new WindowlessPlayer(new Vector2(width, height));
        player.ThroughLaunch();

        player.Click("PlayButton");
        player.Step(15);
        player.Click("CareerButton");
        player.Step(15);
        // Return presses whichever button is selected, so the selection is checked first;
        // otherwise a wrong default would show up only as a scene that never loads.
        Assert.Equal("SelectButton", player.World.UI.Selected?.Name);
        player.Tap(KeyboardKey.Enter);
        player.WaitForScene(UIManager.LevelSelectionSceneName);
        player.Step(10);
        player.Tap(KeyboardKey.Enter);
        player.WaitForScene(Level);

        Assert.Equal(0, player.World.Log.ErrorCount);
    }

    [Fact]
    public void The_gamepad_works_the_main_menu_a_push_of_the_stick_moves_one_button_A_presses_and_B_goes_back()
    {
        using var player = new WindowlessPlayer(new Vector2(1280, 720));
        player.ThroughLaunch();
        player.Step(5);
        var pad = player.Device;
        pad.Gamepad = true;
        Assert.Equal("PlayButton", player.World.UI.Selected?.Name);

        pad.Axes[GamepadAxis.LeftY] = 0.9f; // down (Raylib's y runs down), held for a while: one step
        player.Step(20);
        Assert.Equal("OptionsButton", player.World.UI.Selected?.Name);
        pad.Axes.Clear();
        // The stick rests in the centre for a frame between the pushes, so the upward one counts
        // as a new push and not as part of the long one.
        player.Step();
        pad.Axes[GamepadAxis.LeftY] = -0.9f;
        player.Step();
        pad.Axes.Clear();
        player.Step();
        Assert.Equal("PlayButton", player.World.UI.Selected?.Name);

        Press(player, GamepadButton.RightFaceDown); // A
        // A moved the selection on to the next set of buttons without a scene load, and B has to
        // bring it back the same way, still in the main menu.
        Assert.Equal("CareerButton", player.World.UI.Selected?.Name);
        Press(player, GamepadButton.RightFaceRight); // B
        Assert.Equal("PlayButton", player.World.UI.Selected?.Name);
        Assert.Equal(UIManager.MainMenuSceneName, player.Scene);
    }

    /// <summary>
    /// The fake device keeps gamepad buttons only as held state, with no press count as keys have.
    /// A frame must therefore run while the button is down; clearing it before the step would make
    /// the press invisible. The 20 frames afterwards let the menu settle.
    /// </summary>
    private static void Press(WindowlessPlayer player, GamepadButton button)
    {
        player.Device.Buttons.Add(button);
        player.Step();
        player.Device.Buttons.Clear();
        player.Step(20);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape)]
    [InlineData(KeyboardKey.Backspace)]
    public void Escape_or_Backspace_on_the_level_list_goes_back_to_the_main_menu(KeyboardKey key)
    {
        // Starting right at the level list skips the consent form, the ad and the main menu, so
        // this test does not depend on the launch.
        using var player = new WindowlessPlayer(new Vector2(1280, 720), UIManager.LevelSelectionSceneName);
        player.Step(10);
        player.Tap(key);
        player.WaitForScene(UIManager.MainMenuSceneName);
    }

    /// <summary>
    /// The first two rows use one control as a toggle. In the last two the closer is a back
    /// control, which is first tried in the running fight and must do nothing there.
    /// </summary>
    [Theory]
    [InlineData("keyboard", "keyboard")]
    [InlineData("gamepad", "gamepad")]
    [InlineData("keyboard", "back key")]
    [InlineData("gamepad", "gamepad back")]
    public void The_pause_key_opens_the_pause_screen_with_resume_chosen_and_it_or_back_closes_it(string open, string close)
    {
        using var player = InFight();
        var pause = PauseScreen(player);

        // Back alone never pauses a fight.
        PressPause(player, close.Contains("back") ? close : "none");
        Assert.False(pause.ActiveSelf);
        PressPause(player, open);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, player.World.Clock.TimeScale);
        Assert.Equal("ResumeButton", player.World.UI.Selected?.Name);
        // The world is still stepped while the time scale is 0, so the closing press has to work
        // although game time stands still.
        player.Step(30);
        PressPause(player, close);

        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, player.World.Clock.TimeScale);
        Assert.Equal(Level, player.Scene);
    }

    /// <summary>
    /// The second value is how many times Down is pressed from Resume, which is chosen on opening.
    /// One press would land on Options, which has its own test because it loads no scene and does
    /// not close the pause for good.
    /// </summary>
    [Theory]
    [InlineData("ResumeButton", 0, Level)]
    [InlineData("RestartButton", 2, Level)]
    [InlineData("LevelListButton", 3, UIManager.LevelSelectionSceneName)]
    [InlineData("QuitButton", 4, UIManager.MainMenuSceneName)]
    public void Every_pause_button_works_from_the_keys_and_from_a_click(string button, int downs, string scene)
    {
        foreach (var how in new[] { "keys", "click" })
        {
            // Each way of pressing gets a fresh fight, since the first run may have left the
            // level.
            using var player = InFight();
            var loads = new List<string>();
            // Subscribed after the level is up, so its own first load is not counted. Restart ends
            // in the same scene as Resume, and only the count, 1 against 0, tells them apart.
            player.World.Scenes.Loaded += s => loads.Add(s.Name);
            player.Tap(KeyboardKey.Escape);
            player.Step(30);

            if (how == "keys")
            {
                // Tap steps a frame of its own, so three Downs arrive as three separate presses.
                for (var i = 0; i < downs; i++) player.Tap(KeyboardKey.Down);
                player.Step(2);
                Assert.Equal(button, player.World.UI.Selected?.Name);
                // The chosen button alone wears the selected look.
                var looks = new List<MenuButtonLook>();
                PauseScreen(player).GetComponentsInChildren(looks);
                Assert.Equal(5, looks.Count);
                // This works in both directions: the chosen button must have the selected colour
                // and the other four must not.
                foreach (var look in looks)
                    Assert.Equal(look.Owner.Name == button, look.face!.Color == MenuButtonLook.SelectedFace);
                player.Tap(KeyboardKey.Enter);
            }
            else player.Click(button);
            player.Step(30);

            Assert.Equal(scene, player.Scene);
            Assert.Equal(button == "ResumeButton" ? 0 : 1, loads.Count);
            Assert.Equal(1f, player.World.Clock.TimeScale);
            // The screen is looked up again because the scene may have been replaced. The lookup
            // throws where no such screen is listed, so the level list and main menu must have one
            // as well.
            Assert.False(PauseScreen(player).ActiveSelf);
            Assert.Equal(0, player.World.Log.ErrorCount);
        }
    }

    /// <summary>
    /// The two rows cover both ways in and both ways out. Going back must close only the options
    /// and leave the pause screen up with the fight still stopped.
    /// </summary>
    [Theory]
    [InlineData("keys", KeyboardKey.Escape)]
    [InlineData("click", KeyboardKey.Backspace)]
    public void Options_on_the_pause_screen_opens_over_the_stopped_fight_and_Escape_or_Backspace_return_to_the_pause_screen(string how, KeyboardKey back)
    {
        using var player = InFight();
        player.Tap(KeyboardKey.Escape);
        player.Step(30);
        if (how == "keys")
        {
            player.Tap(KeyboardKey.Down);
            player.Step(2);
            Assert.Equal("OptionsButton", player.World.UI.Selected?.Name);
            player.Tap(KeyboardKey.Enter);
        }
        else player.Click("OptionsButton");
        player.Step(30);
        // Inactive objects are included so that the screen is found whether or not its object is
        // switched on.
        var options = player.World.FindComponent<OptionsScreen>(includeInactive: true)!;
        Assert.True(options.IsOpen);
        Assert.False(PauseScreen(player).ActiveSelf);
        Assert.Equal("MusicSlider", player.World.UI.Selected?.Name);
        Assert.Equal(0f, player.World.Clock.TimeScale);

        player.Tap(back);
        player.Step(5);
        Assert.False(options.IsOpen);
        Assert.True(PauseScreen(player).ActiveSelf);
        Assert.Equal(0f, player.World.Clock.TimeScale);
        Assert.Equal(Level, player.Scene);
        Assert.Equal(0, player.World.Log.ErrorCount);
    }

    /// <summary>
    /// Null as the move key means the button chosen at the start is taken. The second button is
    /// reached with Down on the game-over screen but with Right on the level-complete screen.
    /// </summary>
    [Theory]
    [InlineData(FightUiBuilder.GameOverScreen, KeyboardKey.Null, Level)]
    [InlineData(FightUiBuilder.GameOverScreen, KeyboardKey.Down, UIManager.LevelSelectionSceneName)]
    [InlineData(FightUiBuilder.LevelCompleteScreen, KeyboardKey.Null, "Level02")]
    [InlineData(FightUiBuilder.LevelCompleteScreen, KeyboardKey.Right, UIManager.LevelSelectionSceneName)]
    public void An_end_screen_ignores_mashed_keys_and_Alt_Enter_and_takes_its_buttons(string screen, KeyboardKey move, string scene)
    {
        using var player = InFight();
        var loads = new List<string>();
        player.World.Scenes.Loaded += s => loads.Add(s.Name);
        // Return held from the fight, and the attack keys mashed, as the screen comes up.
        player.Device.Hold(KeyboardKey.Enter);
        player.Step();
        Open(player, screen);
        // Twenty taps with two more frames after each make 60 frames, with Return held down
        // throughout.
        for (var i = 0; i < 20; i++)
        {
            player.Tap(i % 2 == 0 ? KeyboardKey.J : KeyboardKey.K);
            player.Step(2);
        }
        player.Device.Keys.Remove(KeyboardKey.Enter);
        player.Step();
        // Hold does not step a frame but Tap does, so Alt is already down in the frame where
        // Return arrives. That combination must not press the chosen button.
        player.Device.Hold(KeyboardKey.LeftAlt);
        player.Tap(KeyboardKey.Enter);
        player.Device.Keys.Clear();
        player.Step(90); // longer than any load a choice would start
        Assert.Empty(loads);

        if (move != KeyboardKey.Null) player.Tap(move);
        player.Step(2);
        player.Tap(KeyboardKey.Enter);
        player.StepUntil(() => loads.Count > 0, "a scene load", seconds: 5);
        // The wait ends at the first load; a further 60 frames give a second, unwanted one time to
        // appear, which the exact list comparison would then catch.
        player.Step(60);

        Assert.Equal([scene], loads);
        Assert.Equal(0, player.World.Log.ErrorCount);
    }

    /// <summary>
    /// Gives back a player one second into the level. The caller owns it and must dispose it, which
    /// the tests do with a using declaration.
    /// </summary>
    private static WindowlessPlayer InFight()
    {
        var player = new WindowlessPlayer(new Vector2(1280, 720), Level);
        player.Step(60);
        return player;
    }

    private static SceneObject PauseScreen(WindowlessPlayer player) => ScreenObject(player, FightUiBuilder.PauseScreen);

    /// <summary>
    /// Goes through the UI manager's own list instead of searching for active objects, so a closed
    /// screen is found too. An unknown name throws, which keeps a typing error from looking like a
    /// hidden screen.
    /// </summary>
    private static SceneObject ScreenObject(WindowlessPlayer player, string name)
    {
        foreach (var screen in player.World.FindComponent<UIManager>(true)!.UIMenus)
            if (screen.UI_Name == name) return screen.UI_Object!;
        throw new InvalidOperationException("no screen " + name);
    }

    /// <summary>
    /// The game-over screen is shown directly by name, while the level-complete screen goes through
    /// the wave system. That route may appear as an object under the wave system's own name, so the
    /// check accepts either sign that the screen is up.
    /// </summary>
    private static void Open(WindowlessPlayer player, string screen)
    {
        if (screen == FightUiBuilder.GameOverScreen) player.World.FindComponent<UIManager>()!.ShowMenu(screen);
        else player.World.FindComponent<EnemyWaveSystem>()!.ShowLevelCompleteScreen();
        player.Step();
        Assert.True(ScreenObject(player, screen).ActiveInHierarchy || player.World.FindObject(EnemyWaveSystem.LevelCompleteScreenName) is not null);
    }

    /// <summary>
    /// The key cases return early because Tap already steps a frame. The rest are gamepad presses:
    /// one frame with the button down, then one with it up, so the next press is seen as new. Words
    /// other than "gamepad" that reach this point press B.
    /// </summary>
    private static void PressPause(WindowlessPlayer player, string how)
    {
        switch (how)
        {
            case "none": return;
            case "keyboard": player.Tap(KeyboardKey.Escape); return;
            case "back key": player.Tap(KeyboardKey.Backspace); return;
        }
        player.Device.Gamepad = true;
        player.Device.Buttons.Add(how == "gamepad" ? GamepadButton.MiddleRight : GamepadButton.RightFaceRight);
        player.Step();
        player.Device.Buttons.Clear();
        player.Step();
    }
}
