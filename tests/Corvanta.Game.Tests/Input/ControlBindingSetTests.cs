/*
 * Covers rebinding of controls: which action already holds a key or button, how a changed set is
 * made, how a press is captured, and how input names read on screen. The binding tests start from
 * the shared ShippedBindings.Set, which stays usable between them because With returns a new set.
 */
using Corvanta.Engine.Input;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Tests.Input;

public class ControlBindingSetTests
{
    [Theory]
    [InlineData("Punch", BindingDevice.Keyboard, "K", "Kick")]          // a key serves one action
    [InlineData("Punch", BindingDevice.Keyboard, "Enter", "Submit")]    // menu keys too
    [InlineData("Punch", BindingDevice.Keyboard, "J", null)]            // its own key
    [InlineData("Punch", BindingDevice.Keyboard, "H", null)]
    [InlineData("Punch", BindingDevice.Gamepad, "RightFaceDown", "Jump")]  // A is Jump's in a fight
    [InlineData("Punch", BindingDevice.Gamepad, "RightFaceRight", null)]   // B is only a menu button
    [InlineData("Left", BindingDevice.Gamepad, "RightFaceRight", "Back")]  // directions work the menus too
    [InlineData("Kick", BindingDevice.Gamepad, "MiddleRight", "Pause")]
    public void A_key_serves_one_action_and_a_gamepad_button_one_fight_action_and_one_menu_action(string action, BindingDevice device, string name, string? clash)
    {
        // The result is the name of the action in the way, or null if the binding is free.
        // RightFaceRight belongs to Back: Punch may share it, being a fight action, but Left may
        // not, as it also works in menus.
        Assert.Equal(clash, ShippedBindings.Set.ClashWith(action, device, name));
    }

    [Fact]
    public void A_rebinding_makes_a_new_set_and_leaves_the_old_one_as_it_was()
    {
        var old = ShippedBindings.Set;
        var changed = old.With("Left", BindingDevice.Keyboard, ["Q"]);
        // The new list replaces both old keys, Left and A, while the gamepad buttons carry over
        // untouched.
        Assert.Equal(["Q"], changed.Find("Left")!.Keys);
        Assert.Equal(["LeftFaceLeft"], changed.Find("Left")!.Buttons);
        Assert.Equal(["Left", "A"], old.Find("Left")!.Keys);
        Assert.Null(changed.ClashWith("Punch", BindingDevice.Keyboard, "A")); // A is free once Left lets it go
    }

    [Fact]
    public void A_capture_takes_only_the_first_press_after_it_began_and_ends_when_taken()
    {
        var capture = new BindingCapture();
        // An offer made before Begin is dropped, not kept for a later capture.
        capture.Offer(BindingDevice.Keyboard, "H"); // nobody waits
        Assert.False(capture.TryTake(out _, out _));

        capture.Begin();
        capture.Offer(BindingDevice.Gamepad, "RightFaceLeft");
        // The gamepad press came first and stands. The capture still counts as waiting until
        // TryTake hands the press over.
        capture.Offer(BindingDevice.Keyboard, "H");
        Assert.True(capture.IsWaiting);
        Assert.True(capture.TryTake(out var device, out var name));
        Assert.Equal((BindingDevice.Gamepad, "RightFaceLeft"), (device, name));
        Assert.False(capture.IsWaiting);

        capture.Begin();
        capture.Cancel();
        // Cancel ends the wait, so this press is ignored like one made before Begin.
        capture.Offer(BindingDevice.Keyboard, "H");
        Assert.False(capture.TryTake(out _, out _));
    }

    [Theory]
    [InlineData(BindingDevice.Keyboard, "LeftShift", "LEFT SHIFT")]
    [InlineData(BindingDevice.Keyboard, "Kp7", "KEYPAD 7")]
    [InlineData(BindingDevice.Keyboard, "Seven", "7")]
    [InlineData(BindingDevice.Keyboard, "PageUp", "PAGE UP")]
    [InlineData(BindingDevice.Keyboard, "F11", "F11")]
    [InlineData(BindingDevice.Gamepad, "RightFaceDown", "A")]
    [InlineData(BindingDevice.Gamepad, "LeftFaceLeft", "D-PAD LEFT")]
    public void Names_read_as_the_player_knows_the_keys(BindingDevice device, string name, string caption)
    {
        Assert.Equal(caption, InputNames.Caption(device, name));
    }
}
