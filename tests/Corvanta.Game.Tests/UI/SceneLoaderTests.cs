/*
 * Checks the two ways UISceneLoader changes scene. LoadScene and LoadSceneAfterAd load a named
 * scene behind the manager's fader, while LoadCurrentScene and Restart cover the screen with the
 * loader's own overlay and load the next or the same scene. Both issue the load about a second
 * after the call, and f.Builds shows which loads happened. GlobalGameSettings is static and
 * outlives a test, so the tests set the values they rely on first.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

public class SceneLoaderTests
{
    [Fact]
    public void An_empty_name_loads_the_level_list_choice_behind_the_fade_once_for_two_presses()
    {
        using var f = new MenuFixture();
        f.Menus();
        var button = f.World.CreateObject(UISceneLoader.PlayButtonName);
        var loader = button.AddComponent<UISceneLoader>();
        f.Step();
        GlobalGameSettings.sceneName = "Level3";

        loader.LoadScene("");
        Assert.True(loader.loadSceneInProgress);
        Assert.Equal("Level3", loader.sceneToLoad);
        f.Run(0.5f);
        // Both entry points are pressed again while loadSceneInProgress is set; neither may change
        // the target or queue a second load.
        loader.LoadScene("Level1");
        loader.LoadSceneAfterAd();
        Assert.InRange(f.FaderImage.Color.A, 0.1f, 0.4f); // the fade out waits 0.4 s, then runs 0.4 s
        // At 0.85 s the fade, which ends at 0.8 s, is complete, but the load is not due until 1 s.
        f.Run(0.35f);
        Assert.True(f.FaderImage.Color.A > 0.8f);
        Assert.Empty(f.Builds);

        f.Run(0.2f);
        Assert.Equal(["Level3"], f.Builds);
        f.Run(2f);
        Assert.Equal(["Level3"], f.Builds);
        Assert.False(button.Exists()); // went with its scene
    }

    [Fact]
    public void A_persistent_loader_is_free_again_once_its_load_is_issued_and_a_play_button_hides()
    {
        using var f = new MenuFixture();
        var button = f.World.CreateObject(UISceneLoader.PlayButtonName);
        // Surviving the load keeps the loader alive, so its cleared flag and hidden button can be
        // inspected afterwards.
        button.SurviveSceneLoads();
        var loader = button.AddComponent<UISceneLoader>(l => l.sceneToLoad = "Level2");
        f.Step();

        loader.LoadSceneAfterAd(); // no fader anywhere: the load still comes after a second
        f.Run(1.05f);
        Assert.Equal(["Level2"], f.Builds);
        Assert.False(loader.loadSceneInProgress);
        Assert.False(button.ActiveSelf);

        // The button hid itself with the first load, so it is shown again before the second press.
        button.SetActive(true);
        loader.LoadScene("Level4");
        f.Run(1.05f);
        Assert.Equal(["Level2", "Level4"], f.Builds);
    }

    [Theory]
    [InlineData(false, "Level2", 4)] // next in build order, one level further
    [InlineData(true, "Level1", 3)]  // the same scene again, same level
    public void The_overlay_covers_the_screen_then_the_next_or_same_scene_loads(bool restart, string expected, int levelAfter)
    {
        using var f = new MenuFixture("Level1"); // build index 5
        GlobalGameSettings.currentLevelId = 3;
        var holder = f.World.CreateObject("LevelComplete");
        // The overlay is a child of this holder and must outlive the load for its removal to be
        // checked.
        holder.SurviveSceneLoads();
        var overlay = f.World.CreateObject("FaderRestart", holder.Transform);
        var image = overlay.AddComponent<UIImage>(i => i.Color = UIColor.Black);
        overlay.SetActive(false);
        var loader = holder.AddComponent<UISceneLoader>(l => l.faderRestart = overlay);
        f.Step();

        if (restart) loader.Restart();
        else loader.LoadCurrentScene();
        Assert.True(overlay.ActiveSelf);
        f.Run(0.5f);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        Assert.Empty(f.Builds);
        // The level number moves only with the load, so it is still 3 halfway through the fade.
        Assert.Equal(3, GlobalGameSettings.currentLevelId);

        f.Run(0.55f);
        Assert.Equal([expected], f.Builds);
        Assert.Equal(levelAfter, GlobalGameSettings.currentLevelId);
        Assert.Equal(1f, image.Color.A);
        Assert.True(overlay.ActiveSelf);
        f.Run(0.55f);
        Assert.False(overlay.ActiveSelf); // taken away half a second after the load
    }

    [Fact]
    public void The_overlay_waits_while_the_game_is_paused()
    {
        using var f = new MenuFixture("Level2");
        var loader = f.World.CreateObject("Loader").AddComponent<UISceneLoader>();
        f.Step();
        f.World.Clock.TimeScale = 0f;
        loader.LoadCurrentScene();
        // The overlay runs on scaled time: three seconds at scale 0 count for nothing, and a full
        // second is still needed after resuming.
        f.Run(3f);
        Assert.Empty(f.Builds);
        f.World.Clock.TimeScale = 1f;
        f.Run(1.1f);
        Assert.Equal(["Level3"], f.Builds);
    }
}
