/*
 * Checks how rebound controls are written to the preference store and read back over the shipped
 * defaults. The stored text lists the actions that differ from the defaults as
 * action=keys|buttons, joined by semicolons. Reading merges those entries with the defaults and
 * drops a bad or clashing one with a warning, so a damaged store still yields a full set.
 */
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Input;
using Corvanta.Engine.Storage;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Tests.Settings;

public class KeyBindingSettingTests
{
    private static readonly ControlBindingSet Defaults = ShippedBindings.Set;
    private readonly PreferenceStore prefs = new();
    private readonly Logger log = new();

    private ControlBindingSet Read() => KeyBindingSetting.Read(prefs, log, Defaults);

    [Fact]
    public void Stored_choices_come_back_over_the_defaults_and_storing_the_defaults_removes_the_key()
    {
        // Punch and Kick trade J and K. Reading must judge clashes on the finished set: taken one
        // entry at a time, Punch=K would collide with Kick's default K.
        var mine = Defaults.With("Punch", BindingDevice.Keyboard, ["K"]).With("Kick", BindingDevice.Keyboard, ["J"]) // a swap
            .With("Defend", BindingDevice.Gamepad, ["RightFaceRight"]);
        KeyBindingSetting.Store(prefs, mine, Defaults);
        // An entry carries both halves even if one changed: Defend has a new gamepad button, yet
        // its default key L is written too.
        Assert.Equal("Punch=K|RightFaceLeft;Kick=J|RightFaceUp;Defend=L|RightFaceRight", prefs.GetString(KeyBindingSetting.Key));
        var read = Read();
        Assert.Equal(["K"], read.Find("Punch")!.Keys);
        Assert.Equal(["J"], read.Find("Kick")!.Keys);
        Assert.Equal(["RightFaceRight"], read.Find("Defend")!.Buttons);
        Assert.Equal(0, log.WarningCount);

        KeyBindingSetting.Store(prefs, Defaults, Defaults);
        Assert.False(prefs.HasKey(KeyBindingSetting.Key));
    }

    [Theory]
    [InlineData("Punch=Fist|RightFaceLeft", "Punch (unknown key \"Fist\")")]
    [InlineData("Punch=H|Trigger9", "Punch (unknown gamepad button \"Trigger9\")")]
    [InlineData("Punch=|RightFaceLeft", "Punch (no key)")]
    [InlineData("Punch=K|RightFaceLeft", "Punch (key \"K\" is Kick's)")]                 // clashes with a default
    [InlineData("Punch=Escape|RightFaceLeft", "Punch (key \"Escape\" is Pause's)")]      // the menus' own key
    [InlineData("Punch=H|RightFaceDown", "Punch (gamepad button \"RightFaceDown\" is Jump's)")]
    [InlineData("Pause=P|MiddleRight", "\"Pause\" (not an action that can be rebound)")]
    [InlineData("Punch", "Punch (not \"keys|buttons\")")]
    public void A_bad_stored_entry_is_dropped_with_one_warning_and_its_action_keeps_the_default(string bad, string reason)
    {
        // The good Jump entry follows the bad one, so the test also shows that reading goes on
        // after a failure.
        prefs.SetString(KeyBindingSetting.Key, bad + ";Jump=X|RightFaceDown");
        var read = Read();
        Assert.Equal(["X"], read.Find("Jump")!.Keys); // the good entry stands
        foreach (var action in new[] { "Punch", "Pause" })
            Assert.True(read.Find(action)!.SameNames(Defaults.Find(action)!), action);
        // Exactly one warning, so one mistake is not reported twice.
        Assert.Equal(1, log.WarningCount);
        Assert.Contains(reason, log.Lines[^1]);
    }

    [Fact]
    public void Two_stored_choices_on_one_key_keep_the_later_and_drop_the_first()
    {
        prefs.SetString(KeyBindingSetting.Key, "Punch=H|RightFaceLeft;Kick=H|RightFaceUp");
        var read = Read();
        // Kick takes H, so Punch falls back to its default J, which Kick's move leaves free.
        Assert.Equal(["J"], read.Find("Punch")!.Keys);
        Assert.Equal(["H"], read.Find("Kick")!.Keys);
        Assert.Equal(1, log.WarningCount);
    }
}
