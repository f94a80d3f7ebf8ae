/*
 * Tests the built fight HUD as a player meets it: buttons and stick are driven by pointer events
 * at their laid-out positions, and the results are read from InputManager and the widgets. Most
 * tests start from Hud, which returns the world, the HUD and a growing list of the actions raised.
 * Positions come from ScreenRect and so depend on the screen size set before building. Input is
 * raised through static events and flags, which is why the statics are reset before each world is
 * made.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Art;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Tests.Input;

public class FightHudTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Screen size, icons and InputManager are in place before the HUD is built. The two steps at
    /// the end let the first-frame work finish, including the delayed hide of the enemy bar, so
    /// callers get a settled layout.
    /// </summary>
    private static (World world, FightHud hud, List<(string, BUTTONSTATE)> actions) Hud(float width, float height)
    {
        GameStatics.ResetForLaunch();
        var world = new World();
        world.UI.SetScreenSize(width, height);
        ActionIcons.Register(world.Resources, 16);
        world.CreateObject("InputManager").AddComponent<InputManager>();
        var hud = FightHudBuilder.Build(world, new Sprite("Portrait", 2, 2), playerName: "Kestrel");
        var actions = new List<(string, BUTTONSTATE)>();
        InputManager.onInputEvent += (a, s) => actions.Add((a, s));
        world.Step(Frame);
        world.Step(Frame);
        return (world, hud, actions);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    public void Each_on_screen_button_raises_its_own_action_where_it_is_drawn(float width, float height)
    {
        var (world, hud, actions) = Hud(width, height);
        var buttons = new[] { (hud.Punch, "Punch"), (hud.Kick, "Kick"), (hud.Jump, "Jump"), (hud.Defend, "Defend"), (hud.Pause, "Pause") };
        foreach (var (button, action) in buttons)
        {
            // The list is shared by the whole loop, so it is emptied to make actions[0] belong to
            // this button.
            actions.Clear();
            var at = button.Rect.ScreenRect.Center;
            // The same pointer id, 7, must go down and up, as it ties the release to the press.
            world.UI.PointerDown(7, at);
            world.Step(Frame);
            // Defend is a held state, so it is checked while the finger is still down.
            if (action == "Defend") Assert.True(InputManager.defendKeyDown);
            world.UI.PointerUp(7, at);
            world.Step(Frame);
            // Only the first entry is checked, since a release may follow the press in the list.
            Assert.Equal(action, actions[0].Item1);
            Assert.Equal(BUTTONSTATE.PRESS, actions[0].Item2);
        }
        Assert.False(InputManager.defendKeyDown); // the defend button releases what it held
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// Seven shapes, from square to very wide, each with and without the menu UI, give 14 cases.
    /// </summary>
    public static TheoryData<float, float, bool> WindowShapes()
    {
        var data = new TheoryData<float, float, bool>();
        foreach (var (w, h) in (ReadOnlySpan<(float, float)>)[(1920f, 1080f), (1280f, 720f), (1024f, 768f), (800f, 600f), (720f, 720f), (2560f, 1080f), (3440f, 1440f)])
        {
            data.Add(w, h, false); // the HUD alone, as the practice and sparring scenes use it
            data.Add(w, h, true);  // inside the fights' menu UI, with the level plate in the top row
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Controls_and_bars_sit_on_screen_without_overlapping_anchored_to_the_edges(float width, float height, bool inMenuUi)
    {
        SceneObject root;
        World world;
        // Both branches end with a world that has been stepped twice and a root to search from, so
        // the checks below are the same for either layout.
        if (inMenuUi)
        {
            GameStatics.ResetForLaunch();
            world = new World();
            world.UI.SetScreenSize(width, height);
            ActionIcons.Register(world.Resources, 16);
            world.CreateObject("InputManager").AddComponent<InputManager>();
            using (world.BeginBuild())
            {
                root = world.CreateObject("UI");
                FightUiBuilder.Build(root);
            }
            world.Step(Frame);
            world.Step(Frame);
        }
        else
        {
            var (w, hud, _) = Hud(width, height);
            world = w;
            root = hud.Root;
        }
        // Looks a part up by name at any depth under the root. A name that is missing, or an
        // object without a UIRect, throws here and fails the test.
        ScreenRect Of(string name) => root.Transform.FindDeep(name)!.Owner.GetComponent<UIRect>()!.ScreenRect;
        var names = new List<string> { "PlayerBar", "EnemyBar", "InputList", "Joystick", "ButtonPunch", "ButtonKick", "ButtonJump", "ButtonDefend", "ButtonPause" };
        if (inMenuUi) names.Add("LevelPlate");
        var parts = names.Select(n => (Name: n, Rect: Of(n))).ToArray();

        foreach (var (name, rect) in parts)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{name} {rect} leaves the screen");
        // Starting j after i compares each pair once and never a part with itself: 9 parts make 36
        // pairs, 10 make 45.
        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect), $"{parts[i].Name} overlaps {parts[j].Name}");

        // Scaled with the height, unless the screen is too narrow for the layout's width.
        var scale = MathF.Min(height / 1080f, width / 1920f);
        // At 1024 x 768 the width decides: 1024 / 1920 is 0.533, below 768 / 1080 at 0.711. At
        // 2560 x 1080 the height does, giving 1.
        Assert.Equal(scale, root.GetComponentInParent<UICanvas>()!.RootCanvas.ScaleFactor, 4);
        // The corners stay in the corners: the same margin from the edges at every shape.
        var margin = 36f * scale;
        var playerBar = Of("PlayerBar");
        var pause = Of("ButtonPause");
        var stick = Of("Joystick");
        Assert.Equal(margin, playerBar.X, 1);
        // Taking the smaller gap accepts the top or the bottom edge, so the check does not depend
        // on which way y runs.
        Assert.Equal(margin, MathF.Min(playerBar.Y, height - playerBar.YMax), 1);
        Assert.Equal(width - margin, pause.XMax, 1);
        Assert.Equal(margin, MathF.Min(pause.Y, height - pause.YMax), 1);
        // The stick sits further in than the bars: 36 + 80 is 116 layout units, or about 77 pixels
        // at 1280 x 720.
        Assert.Equal(margin + 80f * scale, stick.X, 1);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_bars_start_with_the_player_shown_and_the_enemy_bar_hidden_until_an_enemy_is_hit()
    {
        var (world, hud, _) = Hud(1280, 720);
        Assert.False(hud.EnemyBar.enemHB_BG!.Owner.ActiveInHierarchy);
        Assert.Equal("Kestrel", hud.PlayerBar.nameField!.Text);

        var enemy = world.CreateObject("Brute");
        enemy.Tag = "Enemy";
        enemy.AddComponent<Scripts.Enemy.EnemyActions>(e => e.enemyName = "Brute");
        // The hit leaves 10 of 20. No step follows, so the bar must appear and fill within this
        // call.
        enemy.AddComponent<HealthSystem>().SubstractHealth(10);
        Assert.True(hud.EnemyBar.ii!.Owner.ActiveInHierarchy);
        Assert.Equal(0.5f, hud.EnemyBar.ii.FillAmount);
        Assert.Equal("Brute", hud.EnemyBar.nameField!.Text);
    }

    [Fact]
    public void The_portrait_appears_once_the_player_health_system_hands_one_over()
    {
        GameStatics.ResetForLaunch();
        var world = new World();
        // Built without a portrait or a name, unlike in Hud.
        var hud = FightHudBuilder.Build(world);
        var face = hud.PlayerBar.playerPortrait!;
        world.Step(Frame);
        Assert.Equal(0f, face.Color.A); // nothing to show yet: no blank tile

        var picture = new Sprite("Face", 2, 2, new byte[16]);
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.AddComponent<HealthSystem>(h => { h.HUDPortrait = picture; h.PlayerName = "Kestrel"; });
        // The bar has already started by the time the player exists, so it is told to look again.
        // The step after it lets the tile become visible.
        hud.PlayerBar.SetPlayerPortraitAndName();
        world.Step(Frame);
        Assert.Same(picture, face.Sprite);
        Assert.Equal(1f, face.Color.A);
    }

    [Fact]
    public void Dragging_the_hud_stick_sends_the_direction_of_the_finger()
    {
        var (world, hud, _) = Hud(1280, 720);
        var directions = new List<Vector2>();
        InputManager.onDirectionInputEvent += (d, _) => directions.Add(d);
        var centre = hud.Joystick.Rect.ScreenRect.Center;
        // The press lands 20 pixels left of centre, on the stick, and the drag then goes far
        // beyond it.
        world.UI.PointerDown(3, centre + new Vector2(-20, 0));
        world.Step(Frame);
        world.UI.PointerMove(3, centre + new Vector2(-200, 0));
        world.Step(Frame);
        Assert.Equal(new Vector2(-1, 0), directions[^1]);
        // At this size 200 pixels are 300 layout units, yet the knob stops 86 from its centre. The
        // direction sent is limited likewise, to length 1.
        Assert.Equal(86f, hud.Joystick.handle!.AnchoredPosition.Length(), 3);
    }

    [Fact]
    public void Steady_hud_frames_allocate_nothing()
    {
        var (world, hud, _) = Hud(1280, 720);
        // Drop the recorder and the icon strip: a press that adds an icon builds objects by design.
        InputManager.ResetStatics();
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        var health = player.AddComponent<HealthSystem>(h => h.MaxHp = 1000000);
        var centre = hud.Joystick.Rect.ScreenRect.Center;
        var held = hud.Defend.Rect.ScreenRect.Center;

        // Loads the HUD in several ways at once: one finger holds Defend, another circles the
        // stick at a radius of 100 pixels, the direction input alternates and the health drops by
        // 1 each frame. After the release it runs as many idle frames again.
        void Frames(int count)
        {
            world.UI.PointerDown(4, held);
            world.UI.PointerDown(3, centre + new Vector2(30, 0));
            for (var i = 0; i < count; i++)
            {
                world.UI.PointerMove(3, centre + new Vector2(100 * MathF.Cos(i * 0.1f), 100 * MathF.Sin(i * 0.1f)));
                world.Controls.SetDirection(new Vector2(i % 2, 1));
                health.SubstractHealth(1);
                world.Step(Frame);
            }
            world.UI.PointerUp(3, centre);
            world.UI.PointerUp(4, held);
            for (var i = 0; i < count; i++) world.Step(Frame); // the knob glides home
        }

        Frames(60); // warm-up
        // The warm-up has taken the one-time costs, such as compiling methods on first use. The
        // counter covers this thread alone, so tests running on others do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
