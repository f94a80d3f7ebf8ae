/*
 * Follows a changed punch key from the options screen through the stored preferences into a
 * practice fight, at two window shapes. The clicks and taps go through WindowlessPlayer, so the
 * menus, the saving and the input events are exercised together.
 */
using System.Numerics;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

/// <summary>The binding list played with quick clicks and key taps, and the fight that follows it.</summary>
public class KeyRebindingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_key_rebound_on_the_options_screen_punches_in_the_next_fight_and_the_old_key_no_longer_does(int width, int height)
    {
        using var player = new WindowlessPlayer(new Vector2(width, height));
        player.ThroughLaunch();
        player.Step(10);
        player.Click("OptionsButton");
        player.Step(20);
        player.Click("BindingsButton");
        player.Step(20);
        player.Click("PunchKeyButton");
        player.Tap(KeyboardKey.K); // Kick's: refused
        player.Click("PunchKeyButton");
        player.Tap(KeyboardKey.H);
        player.Click("BindingsSaveButton");
        player.Step(5);
        player.Click("SaveButton");
        // Checked only after both save buttons, the list's and then the options screen's. The
        // stored text holds just the changed action, its new key and its untouched gamepad button;
        // the refused K leaves no trace.
        Assert.Equal("Punch=H|RightFaceLeft", player.World.Prefs.GetString(KeyBindingSetting.Key));

        player.World.Scenes.Load(PracticeScene.Name);
        player.WaitForScene(PracticeScene.Name);
        player.Step(30);
        var heard = new List<string>();
        InputManager.InputEventHandler listener = (action, state) => heard.Add($"{action} {state}");
        // The event is static and outlives this player's world, so the finally block must detach
        // the listener or later tests would still call it.
        InputManager.onInputEvent += listener;
        try
        {
            player.Tap(KeyboardKey.J);
            // The old key gets 30 frames to show an effect before the list is checked, so a late
            // punch would be caught too.
            player.Step(30);
            Assert.DoesNotContain("Punch PRESS", heard);
            player.Tap(KeyboardKey.H);
            player.Step(2);
            Assert.Contains("Punch PRESS", heard);
        }
        finally { InputManager.onInputEvent -= listener; }
        Assert.Equal(0, player.World.Log.ErrorCount);
    }
}
