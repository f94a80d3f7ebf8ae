/*
 * Pins down how the key and gamepad bindings are read from JSON: what the shipped file binds, and
 * how bad input is reported. The first test loads the real file and compares it with
 * InputBindings.Defaults, so the two have to be changed together. The others feed broken text to
 * Parse or a bad path to Load and expect an InputBindingsException whose message tells the player
 * where to look.
 */
using Corvanta.Desktop.Input;
using Corvanta.Game.Content.Loading;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void The_shipped_file_binds_the_documented_defaults()
    {
        var bindings = InputBindings.Load(ShippedFile.Find("content/input.json")!);

        // Equal fixes the whole list, including its order and length, while the Contains checks
        // for Run and Submit leave room for further keys.
        Assert.Equal(new[] { KeyboardKey.J }, bindings.Find("Punch")!.Keys);
        Assert.Equal(new[] { KeyboardKey.K }, bindings.Find("Kick")!.Keys);
        Assert.Equal(new[] { KeyboardKey.L }, bindings.Find("Defend")!.Keys);
        Assert.Equal(new[] { KeyboardKey.Space }, bindings.Find("Jump")!.Keys);
        Assert.Contains(KeyboardKey.LeftShift, bindings.Find("Run")!.Keys);
        Assert.Equal(new[] { KeyboardKey.Escape }, bindings.Find("Pause")!.Keys);
        Assert.Contains(KeyboardKey.Enter, bindings.Find("Submit")!.Keys);
        Assert.Equal(new[] { KeyboardKey.Left, KeyboardKey.A }, bindings.Find("Left")!.Keys);
        Assert.Equal(new[] { KeyboardKey.Up, KeyboardKey.W }, bindings.Find("Up")!.Keys);
        // Back one menu screen from Backspace or the gamepad's B; Tab locks the bought fighters again.
        Assert.Equal(new[] { KeyboardKey.Backspace }, bindings.Find("Back")!.Keys);
        Assert.Equal(new[] { GamepadButton.RightFaceRight }, bindings.Find("Back")!.Buttons);
        Assert.Equal(new[] { KeyboardKey.Tab }, bindings.Find("Reset")!.Keys);
        Assert.Equal(GamepadAxis.LeftX, bindings.StickX);
        // The in-code fallback must not drift from the file players get.
        foreach (var binding in InputBindings.Defaults.Actions)
        {
            // The lookup goes from the defaults to the file, so a default action that the file
            // lacks also fails here, on the null result of Find.
            Assert.Equal(binding.Keys, bindings.Find(binding.Action)!.Keys);
            Assert.Equal(binding.Buttons, bindings.Find(binding.Action)!.Buttons);
        }
    }

    /// <summary>
    /// Messages run from file to field path to problem, with list positions counted from zero: in
    /// ["J", "74"] the second entry is blamed as keys[1]. That row also keeps numbers out, since 74
    /// is the numeric value of J and a plain enum parse would take it. "Null" is likewise refused
    /// although the enum has a member of that name. For a key used twice the later action is blamed
    /// and the earlier one named, so Kick's keys[1] points back to Punch.
    /// </summary>
    [Theory]
    [InlineData("""{ "actions": { "Punch": { "keys": ["Jay"] } } }""", "t.json: actions.Punch.keys[0]: unknown key \"Jay\"")]
    [InlineData("""{ "actions": { "Punch": { "keys": ["J", "74"] } } }""", "t.json: actions.Punch.keys[1]: unknown key \"74\"")]
    [InlineData("""{ "actions": { "Punch": { "keys": ["Null"] } } }""", "t.json: actions.Punch.keys[0]: unknown key \"Null\"")]
    [InlineData("""{ "actions": { "Punch": { "gamepad": ["A"] } } }""", "t.json: actions.Punch.gamepad[0]: unknown gamepad button \"A\"")]
    [InlineData("""{ "actions": { "Punch": { "keys": "J" } } }""", "t.json: actions.Punch.keys: must be a list of names, found \"J\"")]
    [InlineData("""{ "actions": { "Uppercut": { "keys": ["U"] } } }""", "t.json: actions.Uppercut: unknown action \"Uppercut\"")]
    [InlineData("""{ "actions": { "Punch": { "keys": [3] } } }""", "t.json: actions.Punch.keys[0]: must be a key name, found 3")]
    [InlineData("""{ "stick": {} }""", "t.json: actions: missing")]
    [InlineData("""{ "actions": {}, "stick": { "deadZone": 1.5 } }""", "t.json: stick.deadZone: must be a number from 0 up to (not including) 1, found 1.5")]
    [InlineData("""{ "actions": {}, "stick": { "axisX": "Sideways" } }""", "t.json: stick.axisX: unknown gamepad axis \"Sideways\"")]
    [InlineData("""{ "actions": { "Punch": { "keys": [], "gamepad": ["RightFaceLeft"] } } }""", "t.json: actions.Punch.keys: no key bound (every action needs at least one)")]
    [InlineData("""{ "actions": { "Punch": { "gamepad": ["RightFaceLeft"] } } }""", "t.json: actions.Punch.keys: no key bound (every action needs at least one)")]
    [InlineData("""{ "actions": { "Punch": { "keys": ["J"] }, "Kick": { "keys": ["K", "J"] } } }""", "t.json: actions.Kick.keys[1]: key \"J\" is already bound to Punch")]
    [InlineData("""{ "actions": { "Punch": { "keys": ["J"] }, "Punch": { "keys": ["U"] } } }""", "t.json: actions.Punch: listed twice")]
    public void A_bad_field_is_reported_with_file_field_and_value(string json, string message)
    {
        var error = Assert.Throws<InputBindingsException>(() => InputBindings.Parse(json, "t.json"));
        // The whole text is compared, so rewording a message in the parser means changing its row
        // here.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Broken_json_and_a_missing_file_name_the_file()
    {
        Assert.StartsWith("t.json: not valid JSON", Assert.Throws<InputBindingsException>(() => InputBindings.Parse("{ \"actions\": ", "t.json")).Message);
        // The expected name is content/input.json although the path tried is
        // /nonexistent/input.json, so the message does not simply repeat the path it was given.
        Assert.StartsWith("content/input.json: cannot be read", Assert.Throws<InputBindingsException>(() => InputBindings.Load("/nonexistent/input.json")).Message);
    }
}
