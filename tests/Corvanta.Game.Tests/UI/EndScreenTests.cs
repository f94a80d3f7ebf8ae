/*
 * Checks the screen shown after a defeat: any key restarts the level or goes on to the next, once,
 * after about a second of blinking caption. The nested EndScreen builds the level list, the active
 * scene, the input relay and the opened screen on a MenuFixture, and each test then presses keys
 * and runs time forward. Results are read from the fixture's Builds list of loaded scenes, the
 * world's log and the static GlobalGameSettings.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

public class EndScreenTests
{
    private sealed class EndScreen
    {
        public readonly MenuFixture F;
        public readonly GameOverScrn Screen;
        public readonly UILabel Subtext;
        public readonly UILabel Caption;
        public readonly InputManager Input;

        /// <summary>The level list, the active level's scene and the end screen on the persistent menu, opened.</summary>
        public EndScreen(MenuFixture f, int levels, int currentLevelId, bool withSubtext = true)
        {
            F = f;
            // Level ids count from 0 and scene names from 1, so id 3 belongs to "Level4". With
            // zero levels the list gets no entries, yet a current scene is still loaded below.
            for (var i = 0; i < levels; i++)
                GlobalGameSettings.LevelData.Add(new LevelData { loadSceneString = "Level" + (i + 1), LevelNumber = i });
            GlobalGameSettings.currentLevelId = currentLevelId;
            f.World.Scenes.Load("Level" + (currentLevelId + 1));
            // Loading the current level above has already been recorded, so the list is emptied to
            // leave only the loads that the end screen starts.
            f.Builds.Clear();
            f.SilentAudio();
            Input = f.World.CreateObject("InputManager").AddComponent<InputManager>();
            var ui = f.Menus("GameOver");
            var root = f.Screens("GameOver")[0];
            Subtext = f.World.CreateObject("Subtext", root.Transform).AddComponent<UILabel>();
            var button = f.World.CreateObject("Button", root.Transform);
            Caption = f.World.CreateObject("Caption", button.Transform).AddComponent<UILabel>();
            button.AddComponent<ButtonFlicker>(b => b.buttonText = Caption);
            Screen = root.AddComponent<GameOverScrn>(s =>
            {
                s.subtext = withSubtext ? Subtext : null;
                s.ColorTransition.Add(0f, UIColor.Red).Add(1f, UIColor.Blue);
            });
            // One frame passes before the menu is shown and one after, so the prompt is already
            // written when the constructor returns.
            f.Step();
            ui.ShowMenu("GameOver");
            f.Step();
        }

        /// <summary>
        /// Sends the press through the input manager as a touch control would. The action name is
        /// free, because the screen takes any of them.
        /// </summary>
        public void PressKey(string action = "Kick") => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);
    }

    /// <summary>
    /// The id moves on only if a next entry exists: with 5 levels, id 3 becomes 4 and loads
    /// "Level5", while id 4 has no successor and stays. The id changes at the key press, before the
    /// delayed load.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level1", 0, "Press any key to restart")]  // no level list: the same scene again
    [InlineData(5, 4, "Level5", 4, "Press any key to restart")]  // the last level is played again
    [InlineData(5, 3, "Level5", 4, "Press any key to continue")] // on to the next entry
    [InlineData(5, 0, "Level2", 1, "Press any key to continue")]
    public void Any_key_restarts_the_level_or_continues_with_the_next_one(int levels, int levelId, string expectedScene, int expectedId, string prompt)
    {
        using var f = new MenuFixture();
        var e = new EndScreen(f, levels, levelId);
        Assert.Equal(prompt, e.Subtext.Text);

        e.PressKey();
        Assert.Equal(expectedId, GlobalGameSettings.currentLevelId);
        f.Run(1.05f);

        Assert.Equal([expectedScene], f.Builds);
        Assert.Equal(expectedId, GlobalGameSettings.currentLevelId);
    }

    [Fact]
    public void Two_keys_start_one_load_and_one_start_sound_and_the_caption_blinks_for_a_second()
    {
        using var f = new MenuFixture();
        var e = new EndScreen(f, 5, 1);
        // Audio is silent here, so a requested sound shows up as a log line with its name, and
        // counting those lines counts the requests.
        var startSound = AudioPlayer.NoSfxLine + "ButtonStart";

        e.PressKey("Punch");
        f.Step(3);
        // The second key arrives while the restart is running and must be ignored; otherwise the
        // id would go from 1 to 3 and a second sound would be logged.
        e.PressKey("Jump");
        Assert.True(e.Screen.restartInProgress);
        Assert.Equal(1, f.World.Log.Count(startSound));
        Assert.Equal(2, GlobalGameSettings.currentLevelId);

        var hiddenFrames = 0;
        // 50 frames are about 0.83 s, which together with the 3 above stays inside the blinking
        // second. The 0.3 s that follow carry it past the end, where the caption must be left
        // visible.
        for (var i = 0; i < 50; i++)
        {
            f.Step();
            if (!e.Caption.Enabled) hiddenFrames++;
        }
        Assert.InRange(hiddenFrames, 10, 40); // blinking, not stuck either way
        f.Run(0.3f);
        Assert.True(e.Caption.Enabled);
        Assert.Equal(["Level3"], f.Builds);
        Assert.Equal(2, GlobalGameSettings.currentLevelId);

        // Shown again (the next defeat), the screen takes a key once more.
        f.Ui.ShowMenu("GameOver");
        f.Step();
        // Opening the screen clears the flag; if it stayed set, the next defeat would accept no
        // key.
        Assert.False(e.Screen.restartInProgress);
        e.PressKey();
        Assert.Equal(2, f.World.Log.Count(startSound));
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("return")]
    public void The_pointer_or_the_return_key_counts_as_a_key(string how)
    {
        using var f = new MenuFixture();
        var e = new EndScreen(f, 0, 0);
        e.Input.Owner.SetActive(false); // no controls relay: only the screen's own check hears it

        if (how == "pointer") f.World.UI.PointerDown(0, new Vector2(400, 300));
        else f.World.Controls.Press(InputActions.Submit);
        f.Step();
        Assert.True(e.Screen.restartInProgress);
        f.Run(1.05f);
        Assert.Equal(["Level1"], f.Builds);
    }

    [Fact]
    public void A_key_already_held_when_the_screen_opens_does_not_restart()
    {
        using var f = new MenuFixture();
        // Pressed before the screen exists and never released, so it is held but not newly pressed
        // when the screen starts to listen.
        f.World.Controls.Press(InputActions.Submit);
        var e = new EndScreen(f, 0, 0);
        // Two seconds is well past the one-second delay, so a restart begun by mistake would have
        // loaded a scene by now.
        f.Run(2f);
        Assert.False(e.Screen.restartInProgress);
        Assert.Empty(f.Builds);
    }

    [Fact]
    public void The_prompt_cycles_its_colours_and_a_missing_subtext_is_only_logged()
    {
        using var f = new MenuFixture();
        var e = new EndScreen(f, 0, 0, withSubtext: false);
        Assert.True(f.World.Log.Contains("no subtext assigned"));
        // The caption label stands in as the prompt whose colour the screen cycles.
        var prompt = e.Screen.text = e.Caption;

        var seen = new HashSet<UIColor>();
        var reddest = 0f;
        var bluest = 0f;
        for (var i = 0; i < 40; i++) // about 0.67 s, longer than one 0.57 s cycle
        {
            f.Step();
            reddest = MathF.Max(reddest, prompt.Color.R);
            bluest = MathF.Max(bluest, prompt.Color.B);
            seen.Add(prompt.Color);
        }
        Assert.True(reddest > 0.9f && bluest > 0.9f);
        // Many distinct colours show that the prompt blends between red and blue and does not just
        // switch from one to the other.
        Assert.True(seen.Count > 20);

        e.PressKey();
        Assert.True(e.Screen.restartInProgress); // works without its subtext
    }
}
