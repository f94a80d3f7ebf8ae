/*
 * Drives the screen where a player drags copies of the six touch controls, and checks that a fight
 * then takes the saved arrangement. The tests load the registered game scenes into one World, step
 * it by hand at a fixed frame time, and carry a layout from scene to scene through the world's
 * Prefs. The usual path is LayoutScreen, Drag, RecordConfiguration, then Fight, after which
 * rectangles are compared. Controls, copies, default places and preference keys share one order,
 * so an index means the same control in all of them.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Menus;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.TouchButtons.Scripts;

namespace Corvanta.Game.Tests.UI;

/// <summary>The layout screen and the fight's controls taking its arrangement, in the game's own scenes.</summary>
public sealed class ControlLayoutTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new(seed: 3);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own world. The game's
    /// static state outlives a world, which is why it is reset before the scenes are registered.
    /// </summary>
    public ControlLayoutTests()
    {
        GameStatics.ResetForLaunch();
        GameBootstrap.Register(world);
    }

    public void Dispose() => world.Dispose();

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>The six controls in store order: joystick, punch, kick, defend, jump, pause.</summary>
    private static SceneObject[] Controls(MobileTouchInputs m) =>
        [m.asin_JoyStick!, m.asin_PunchableItem!, m.asin_Kick!, m.asin_block!, m.asin_Jump!, m.asin_PauseButton!];

    /// <summary>
    /// Steps three frames before the lookup, so the returned controls have had time to take a
    /// stored layout. The search starts from the menu object by name, and is repeated on each call
    /// because a test may enter several fights.
    /// </summary>
    private SceneObject[] Fight()
    {
        world.Scenes.Load("Level01");
        Steps(3);
        var real = world.FindObject(Scripts.Enemy.EnemyWaveSystem.MenuUiName)?.GetComponentInChildren<MobileTouchInputs>();
        Assert.NotNull(real); // the touch controls are up in a fight
        return Controls(real);
    }

    /// <summary>
    /// Loads the scene afresh on each call, so a test that comes back must take the new save object
    /// and copies and drop the earlier ones. The copies are listed in the order that Controls uses.
    /// </summary>
    private (SaveConfiguration save, SceneObject[] copies) LayoutScreen()
    {
        world.Scenes.Load(ControlLayoutScene.Name);
        Steps(2);
        var save = world.FindComponent<SaveConfiguration>()!;
        return (save, [save.tempJoyStick!, save.tempPunch!, save.tempKick!, save.tempDefend!, save.tempJump!, save.tempPause!]);
    }

    /// <summary>
    /// Grabs the copy at its own position, so it ends exactly at the target unless it is clamped.
    /// Each pointer event gets a frame of its own, so that press, both moves and release are seen
    /// one after another.
    /// </summary>
    private void Drag(SceneObject copy, Vector2 to)
    {
        var from = UIRect.Of(copy).ScreenPosition;
        world.UI.PointerDown(0, from);
        Steps(1);
        world.UI.PointerMove(0, (from + to) * 0.5f);
        Steps(1);
        world.UI.PointerMove(0, to);
        Steps(1);
        world.UI.PointerUp(0, to);
        Steps(1);
    }

    /// <summary>Where the fight's builder puts each control, measured on a HUD of its own.</summary>
    private static Vector2[] DefaultPlaces()
    {
        // A separate world keeps this measurement away from the HUD and preferences under test.
        // Anchored positions are relative to the anchors, so they can be compared between the two
        // worlds.
        using var other = new World();
        var hud = FightHudBuilder.Build(other);
        return [.. new[] { hud.Joystick.Owner, hud.Punch.Owner, hud.Kick.Owner, hud.Defend.Owner, hud.Jump.Owner, hud.Pause.Owner }
            .Select(o => UIRect.Of(o).AnchoredPosition)];
    }

    /// <summary>
    /// Allows for float rounding after scaling: an error of 0.006 on both axes (distance 0.0085)
    /// passes, 0.008 on both (0.0113) fails.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)] // wider than the layout's shape
    public void The_street_line_runs_from_edge_to_edge_of_the_window(int width, int height)
    {
        world.UI.SetScreenSize(width, height);
        LayoutScreen();
        var street = UIRect.Of(world.FindObject("Street")!).ScreenRect;
        Assert.True(street.X <= 0.5f && street.XMax >= width - 0.5f, $"the street {street} stops short on a {width}x{height} window");
    }

    [Fact]
    public void Opened_from_the_main_menus_controls_button_the_screen_is_not_left_under_the_menus_fade()
    {
        world.Scenes.Load(Scripts.UI.UIManager.MainMenuSceneName);
        Steps(90);
        // Submit acts on the selected object, so the button has to be selected first.
        world.UI.SetSelected(world.FindObject("ControlsButton"));
        world.UI.Submit();
        Steps(150); // the menu's fade out, the load, and time for a fade in
        Assert.Equal(ControlLayoutScene.Name, world.Scenes.Active.Name);
        // Inactive objects are included so that a manager that is switched off is still found and
        // its fader can be judged.
        var fader = world.FindComponent<Scripts.UI.UIManager>(includeInactive: true)?.UI_fader?.img;
        Assert.NotNull(fader); // the fights' menu manager outlives the main menu
        Assert.False(fader.IsActiveAndEnabled && fader.Color.A > 0f, $"the fader still covers the screen at alpha {fader.Color.A}");
    }

    [Fact]
    public void A_fresh_install_puts_every_control_at_the_scenes_place_and_scales_it_by_its_scale_vector()
    {
        var controls = Fight();
        var defaults = DefaultPlaces();

        for (var i = 0; i < 6; i++)
        {
            AssertNear(defaults[i], UIRect.Of(controls[i]).AnchoredPosition, controls[i].Name);
            Assert.Equal(Vector3.One, controls[i].Transform.LocalScale);
        }
        Assert.Equal("", world.Prefs.GetString(SaveConfiguration.ChangedKey));
    }

    [Fact]
    public void Save_stores_all_six_places_even_when_only_one_copy_moved_and_every_later_fight_shows_them()
    {
        var (save, copies) = LayoutScreen();
        Drag(copies[1], new Vector2(900, 500));
        // ToArray takes the positions now; a lazy query would read the copies again after their
        // scene has been left.
        var saved = copies.Select(c => UIRect.Of(c).ScreenPosition).ToArray();
        save.RecordConfiguration();

        Assert.Equal("sss", world.Prefs.GetString("UIisChange"));
        AssertNear(new Vector2(900, 500), saved[1], "dragged punch copy");
        for (var i = 0; i < 6; i++)
        {
            var (x, y) = SaveConfiguration.PositionKeys[i];
            AssertNear(saved[i], new Vector2(world.Prefs.GetFloat(x), world.Prefs.GetFloat(y)), x + "/" + y);
        }

        // The second round comes back through the main menu, which shows that the stored layout is
        // applied on every entry and not used up by the first.
        for (var round = 0; round < 2; round++) // leaving and entering a fight again
        {
            var controls = Fight();
            for (var i = 0; i < 6; i++) AssertNear(saved[i], UIRect.Of(controls[i]).ScreenPosition, controls[i].Name);
            world.Scenes.Load(Scripts.UI.UIManager.MainMenuSceneName);
            Steps(2);
        }
    }

    [Fact]
    public void After_reset_a_fight_puts_the_controls_at_their_default_places_though_the_twelve_numbers_stay_stored()
    {
        var (save, copies) = LayoutScreen();
        Drag(copies[0], new Vector2(700, 600));
        save.RecordConfiguration();
        Fight(); // the persistent controls have taken the saved places once

        (save, copies) = LayoutScreen();
        save.RevertToOriginal();
        var defaults = DefaultPlaces();
        for (var i = 0; i < 6; i++) AssertNear(defaults[i], UIRect.Of(copies[i]).AnchoredPosition, "copy " + copies[i].Name);

        var controls = Fight();
        Assert.Equal("", world.Prefs.GetString("UIisChange"));
        // Reset clears the changed flag but leaves the numbers, so a fight has to go by the flag
        // and not by whether positions exist.
        Assert.Equal(700f, world.Prefs.GetFloat("joyx"), 2);
        for (var i = 0; i < 6; i++) AssertNear(defaults[i], UIRect.Of(controls[i]).AnchoredPosition, controls[i].Name);
    }

    [Theory]
    [InlineData(5000f, 500f, true, false)]  // past the right edge: the copy stays whole
    [InlineData(-400f, 500f, false, false)] // past the left edge: its centre stops on the edge
    [InlineData(900f, 5000f, false, true)]  // past the top
    [InlineData(900f, -400f, false, false)] // past the bottom
    public void A_copy_dragged_off_a_1920_pixel_screen_is_held_inside_it(float x, float y, bool expectRightStop, bool expectTopStop)
    {
        Assert.Equal(1920f, world.UI.ScreenWidth);
        var (_, copies) = LayoutScreen();
        var punch = UIRect.Of(copies[1]);
        // Half the copy's size in screen pixels, which is how far its centre must stay from the
        // right and top edges for the copy to remain whole.
        var half = punch.ScreenRect.Size * 0.5f;

        Drag(copies[1], new Vector2(x, y));

        // The limits differ by side: right and top stop the copy's edge, left and bottom stop its
        // centre. For (5000, 500) the result is (1920 - half.X, 500); for (-400, 500) it is (0,
        // 500).
        var expectedX = expectRightStop ? 1920f - half.X : x < 0 ? 0f : x;
        var expectedY = expectTopStop ? 1080f - half.Y : y < 0 ? 0f : y;
        AssertNear(new Vector2(expectedX, expectedY), punch.ScreenPosition, "punch copy");
        AssertNear(new Vector2(expectedX, expectedY), copies[1].GetComponent<ButtonDesign>()!.buttonCurrentCoords, "last clamp");
    }

    [Fact]
    public void A_layout_saved_on_one_window_size_keeps_its_shape_on_another()
    {
        var (save, copies) = LayoutScreen();
        Drag(copies[1], new Vector2(1700, 200));
        Drag(copies[5], new Vector2(100, 1000));
        save.RecordConfiguration();

        // The window shrinks only after saving. Both axes scale by 2/3 (1280/1920 and 720/1080),
        // so punch at (1700, 200) must appear near (1133.3, 133.3).
        world.UI.SetScreenSize(1280, 720);
        var controls = Fight();

        AssertNear(new Vector2(1700, 200) * (2f / 3f), UIRect.Of(controls[1]).ScreenPosition, "punch");
        AssertNear(new Vector2(100, 1000) * (2f / 3f), UIRect.Of(controls[5]).ScreenPosition, "pause");
        foreach (var c in controls)
        {
            var r = UIRect.Of(c).ScreenRect;
            Assert.True(r.Center.X <= 1280 && r.Center.Y <= 720, $"{c.Name} is off the 1280x720 screen at {r.Center}");
        }
    }
}
