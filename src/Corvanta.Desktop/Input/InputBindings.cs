using System.Text.Json;
using Corvanta.Game.Scripts.Input;
using Corvanta.Engine.Input;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>
/// Which keys and gamepad controls feed which control actions, read from <c>content/input.json</c>.
/// Loading checks every field and reports the first problem with file, field and value, so a
/// typo in a key name is found at start-up rather than by a player whose punch does nothing.
/// </summary>
public sealed class InputBindings
{
    public InputBindings(ActionBinding[] actions, GamepadAxis stickX, GamepadAxis stickY, float deadZone)
    {
        Actions = actions;
        StickX = stickX;
        StickY = stickY;
        DeadZone = deadZone;
    }

    public ActionBinding[] Actions { get; }
    public GamepadAxis StickX { get; }
    public GamepadAxis StickY { get; }

    /// <summary>Stick deflection below this counts as centred (worn sticks never rest at zero).</summary>
    public float DeadZone { get; }

    /// <summary>The bindings the game ships with, for when the file is missing or broken.</summary>
    public static InputBindings Defaults { get; } = new(Convert(ShippedBindings.Set), GamepadAxis.LeftX, GamepadAxis.LeftY, 0.3f);

    /// <summary>The actions' keys and buttons by name, as the game's binding list and the preference store keep them.</summary>
    public ControlBindingSet ToNames()
    {
        var list = new ControlBinding[Actions.Length];
        for (var i = 0; i < list.Length; i++)
            list[i] = new ControlBinding(Actions[i].Action, Array.ConvertAll(Actions[i].Keys, k => k.ToString()), Array.ConvertAll(Actions[i].Buttons, b => b.ToString()));
        return ShippedBindings.From(list);
    }

    /// <summary>These stick settings with the keys and buttons of <paramref name="names"/>.</summary>
    public InputBindings WithActions(ControlBindingSet names) => new(Convert(names), StickX, StickY, DeadZone);

    /// <summary>Names become device codes; a name the device does not know binds nothing.</summary>
    private static ActionBinding[] Convert(ControlBindingSet names)
    {
        var list = new ActionBinding[names.Bindings.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var b = names.Bindings[i];
            list[i] = new ActionBinding(b.Action, Codes<KeyboardKey>(b.Keys), Codes<GamepadButton>(b.Buttons));
        }
        return list;
    }

    private static T[] Codes<T>(string[] names) where T : struct, Enum
    {
        var codes = new List<T>(names.Length);
        foreach (var name in names)
            if (Enum.TryParse<T>(name, ignoreCase: false, out var code)) codes.Add(code);
        return codes.ToArray();
    }

    public ActionBinding? Find(string action)
    {
        foreach (var binding in Actions)
            if (binding.Action == action) return binding;
        return null;
    }

    /// <summary>Reads and checks a binding file; throws <see cref="InputBindingsException"/> naming the first bad field.</summary>
    public static InputBindings Load(string path, string displayName = "content/input.json")
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputBindingsException($"{displayName}: cannot be read: {e.Message}");
        }
        return Parse(json, displayName);
    }

    public static InputBindings Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InputBindingsException($"{fileName}: not valid JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Problem(fileName, "(root)", "must be an object", root);

            if (!root.TryGetProperty("actions", out var actions)) throw new InputBindingsException($"{fileName}: actions: missing");
            if (actions.ValueKind != JsonValueKind.Object) throw Problem(fileName, "actions", "must be an object", actions);
            var list = new List<ActionBinding>();
            foreach (var entry in actions.EnumerateObject())
            {
                var field = $"actions.{entry.Name}";
                if (Array.IndexOf(InputActions.All, entry.Name) < 0)
                    throw new InputBindingsException($"{fileName}: {field}: unknown action \"{entry.Name}\"");
                if (entry.Value.ValueKind != JsonValueKind.Object) throw Problem(fileName, field, "must be an object", entry.Value);
                foreach (var earlier in list)
                    if (earlier.Action == entry.Name) throw new InputBindingsException($"{fileName}: {field}: listed twice");
                var keys = ReadNames<KeyboardKey>(fileName, field + ".keys", entry.Value, "keys", "key");
                var buttons = ReadNames<GamepadButton>(fileName, field + ".gamepad", entry.Value, "gamepad", "gamepad button");
                // A keyboard player could never trigger an action without a key, and one key for two
                // actions fires both. Gamepad buttons are few, so those may be shared (the shipped
                // file gives Jump and Submit the same one).
                if (keys.Length == 0) throw new InputBindingsException($"{fileName}: {field}.keys: no key bound (every action needs at least one)");
                for (var k = 0; k < keys.Length; k++)
                    foreach (var earlier in list)
                        if (Array.IndexOf(earlier.Keys, keys[k]) >= 0)
                            throw new InputBindingsException($"{fileName}: {field}.keys[{k}]: key \"{keys[k]}\" is already bound to {earlier.Action}");
                list.Add(new ActionBinding(entry.Name, keys, buttons));
            }

            var stickX = GamepadAxis.LeftX;
            var stickY = GamepadAxis.LeftY;
            var deadZone = 0.3f;
            if (root.TryGetProperty("stick", out var stick))
            {
                if (stick.ValueKind != JsonValueKind.Object) throw Problem(fileName, "stick", "must be an object", stick);
                if (stick.TryGetProperty("axisX", out var ax)) stickX = ParseName<GamepadAxis>(fileName, "stick.axisX", ax, "gamepad axis");
                if (stick.TryGetProperty("axisY", out var ay)) stickY = ParseName<GamepadAxis>(fileName, "stick.axisY", ay, "gamepad axis");
                if (stick.TryGetProperty("deadZone", out var dz))
                {
                    if (dz.ValueKind != JsonValueKind.Number || !dz.TryGetSingle(out deadZone) || deadZone < 0f || deadZone >= 1f)
                        throw Problem(fileName, "stick.deadZone", "must be a number from 0 up to (not including) 1", dz);
                }
            }
            return new InputBindings(list.ToArray(), stickX, stickY, deadZone);
        }
    }

    private static T[] ReadNames<T>(string file, string field, JsonElement owner, string property, string what) where T : struct, Enum
    {
        if (!owner.TryGetProperty(property, out var array)) return [];
        if (array.ValueKind != JsonValueKind.Array) throw Problem(file, field, "must be a list of names", array);
        var result = new T[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            result[i] = ParseName<T>(file, $"{field}[{i}]", item, what);
            i++;
        }
        return result;
    }

    private static T ParseName<T>(string file, string field, JsonElement value, string what) where T : struct, Enum
    {
        if (value.ValueKind != JsonValueKind.String) throw Problem(file, field, $"must be a {what} name", value);
        var name = value.GetString()!;
        // Enum.TryParse would also take "65" or "Null"; only real, named controls may be bound.
        if (name.Length == 0 || !char.IsLetter(name[0]) || name is "Null" or "Unknown" || !Enum.TryParse<T>(name, ignoreCase: false, out var parsed))
            throw new InputBindingsException($"{file}: {field}: unknown {what} \"{name}\"");
        return parsed;
    }

    private static InputBindingsException Problem(string file, string field, string rule, JsonElement value) =>
        new($"{file}: {field}: {rule}, found {value.GetRawText()}");
}
