/*
 * Holds the fixed vocabulary of key and gamepad button names, and turns a name into the text a
 * player reads. IsKnown checks a name against the list for its device, while Caption looks in that
 * device's caption table first and otherwise builds the text from the name's own spelling. The two
 * are independent: Caption does not check the lists, so a name outside them still gets a caption.
 * Nothing here changes state, so calls need no order.
 */
namespace Corvanta.Engine.Input;

/// <summary>
/// The names keys and gamepad buttons go by in bindings (the binding file, the preference
/// store): the desktop maps each to its device's own code. Captions turn a name into what a
/// player reads on the binding list.
/// </summary>
public static class InputNames
{
    /// <summary>
    /// Spelling matters beyond lookup: a capital after a lower-case letter becomes a word break in
    /// Caption, and a leading "Kp" becomes KEYPAD. A renamed key also needs its KeyCaptions entry
    /// renamed, or it falls back to the spelled-out form.
    /// </summary>
    public static readonly string[] Keys =
    [
        "Space", "Apostrophe", "Comma", "Minus", "Period", "Slash",
        "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine",
        "Semicolon", "Equal",
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q", "R", "S",
        "T", "U", "V", "W", "X", "Y", "Z",
        "LeftBracket", "Backslash", "RightBracket", "Grave",
        "Escape", "Enter", "Tab", "Backspace", "Insert", "Delete", "Right", "Left", "Down", "Up",
        "PageUp", "PageDown", "Home", "End", "CapsLock", "ScrollLock", "NumLock", "PrintScreen", "Pause",
        "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F11", "F12",
        "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9",
        "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEnter", "KpEqual",
        "LeftShift", "LeftControl", "LeftAlt", "LeftSuper", "RightShift", "RightControl", "RightAlt", "RightSuper",
        "KeyboardMenu",
    ];

    public static readonly string[] GamepadButtons =
    [
        "LeftFaceUp", "LeftFaceRight", "LeftFaceDown", "LeftFaceLeft",
        "RightFaceUp", "RightFaceRight", "RightFaceDown", "RightFaceLeft",
        "LeftTrigger1", "LeftTrigger2", "RightTrigger1", "RightTrigger2",
        "MiddleLeft", "Middle", "MiddleRight", "LeftThumb", "RightThumb",
    ];

    /// <summary>
    /// The match is exact and case-sensitive, so "Space" is known and "space" is not. Any device
    /// but the keyboard is checked against the button names.
    /// </summary>
    public static bool IsKnown(BindingDevice device, string name) =>
        Array.IndexOf(device == BindingDevice.Keyboard ? Keys : GamepadButtons, name) >= 0;

    /// <summary>
    /// Only keys whose caption should differ from what their spelling gives need an entry: without
    /// one, "Zero" would read ZERO instead of 0.
    /// </summary>
    private static readonly Dictionary<string, string> KeyCaptions = new(StringComparer.Ordinal)
    {
        ["Apostrophe"] = "'", ["Comma"] = ",", ["Minus"] = "-", ["Period"] = ".", ["Slash"] = "/",
        ["Zero"] = "0", ["One"] = "1", ["Two"] = "2", ["Three"] = "3", ["Four"] = "4",
        ["Five"] = "5", ["Six"] = "6", ["Seven"] = "7", ["Eight"] = "8", ["Nine"] = "9",
        ["Semicolon"] = ";", ["Equal"] = "=", ["LeftBracket"] = "[", ["Backslash"] = "\\",
        ["RightBracket"] = "]", ["Grave"] = "`", ["Escape"] = "ESC", ["Enter"] = "RETURN",
        ["KpEnter"] = "KEYPAD ENTER", ["KeyboardMenu"] = "MENU",
    };

    // Named after the common controller's labels, with the d-pad spelled out.
    private static readonly Dictionary<string, string> ButtonCaptions = new(StringComparer.Ordinal)
    {
        ["LeftFaceUp"] = "D-PAD UP", ["LeftFaceRight"] = "D-PAD RIGHT", ["LeftFaceDown"] = "D-PAD DOWN", ["LeftFaceLeft"] = "D-PAD LEFT",
        ["RightFaceUp"] = "Y", ["RightFaceRight"] = "B", ["RightFaceDown"] = "A", ["RightFaceLeft"] = "X",
        ["LeftTrigger1"] = "LB", ["LeftTrigger2"] = "LT", ["RightTrigger1"] = "RB", ["RightTrigger2"] = "RT",
        ["MiddleLeft"] = "SELECT", ["Middle"] = "GUIDE", ["MiddleRight"] = "START", ["LeftThumb"] = "L3", ["RightThumb"] = "R3",
    };

    /// <summary>"LeftShift" reads LEFT SHIFT, "Kp7" KEYPAD 7, "RightFaceDown" A.</summary>
    public static string Caption(BindingDevice device, string name)
    {
        // Every listed button has a caption, so upper-casing serves only names outside the list.
        if (device == BindingDevice.Gamepad) return ButtonCaptions.TryGetValue(name, out var b) ? b : name.ToUpperInvariant();
        if (KeyCaptions.TryGetValue(name, out var k)) return k;
        var spaced = new System.Text.StringBuilder(name.Length + 8);
        var rest = name.StartsWith("Kp", StringComparison.Ordinal) ? name[2..] : name;
        if (rest.Length != name.Length) spaced.Append("KEYPAD ");
        for (var i = 0; i < rest.Length; i++)
        {
            // Breaks only where a capital follows a non-capital: "PageUp" gives PAGE UP, while
            // "F10" stays whole because digits are not capitals.
            if (i > 0 && char.IsUpper(rest[i]) && !char.IsUpper(rest[i - 1])) spaced.Append(' ');
            spaced.Append(char.ToUpperInvariant(rest[i]));
        }
        return spaced.ToString();
    }
}
