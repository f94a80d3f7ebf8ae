using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Corvanta.Game.Content.Loading;

/// <summary>
/// Reads one JSON object field by field, knowing where it sits in the file, so every complaint
/// names the exact path. Unknown fields are errors too: a misspelt key silently falling back to a
/// default is the mistake content authors make most.
/// </summary>
public readonly struct JsonFields
{
    private readonly JsonElement element;

    /// <summary>
    /// Parses a content file (comments and trailing commas allowed); a file that is not JSON at all
    /// fails as <c>FILE: not valid JSON: ...</c>. The caller disposes the document.
    /// </summary>
    public static JsonDocument ParseDocument(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON: {e.Message}");
        }
    }

    public JsonFields(JsonElement element, string file, string path)
    {
        this.element = element;
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object, found {Describe(element)}");
    }

    public string File { get; }
    public string Path { get; }

    public ContentException Fail(string path, string problem) => new($"{File}: {path}: {problem}");

    public string At(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Rejects keys the reader does not know, and a key given twice (the parser would quietly keep
    /// one of the two values); call after naming every key it does.
    /// </summary>
    public void OnlyThese(params string[] known)
    {
        var index = 0;
        foreach (var p in element.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0) throw Fail(At(p.Name), "unknown field");
            var earlier = 0;
            foreach (var q in element.EnumerateObject())
            {
                if (earlier++ == index) break;
                if (q.NameEquals(p.Name)) throw Fail(At(p.Name), "given twice");
            }
            index++;
        }
    }

    private JsonElement Required(string name)
    {
        if (!element.TryGetProperty(name, out var v)) throw Fail(At(name), "missing");
        return v;
    }

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public string String(string name, bool allowEmpty = false)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.String) throw Fail(At(name), $"expected a string, found {Describe(v)}");
        var s = v.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw Fail(At(name), "must not be empty");
        return s;
    }

    public string OneOf(string name, params string[] allowed)
    {
        var s = String(name);
        if (Array.IndexOf(allowed, s) < 0) throw Fail(At(name), $"unknown value \"{s}\" (expected one of {string.Join(", ", allowed)})");
        return s;
    }

    public bool Bool(string name, bool? fallback = null)
    {
        if (fallback is { } f && !Has(name)) return f;
        var v = Required(name);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(At(name), $"expected true or false, found {Describe(v)}");
        return v.GetBoolean();
    }

    public float Float(string name, float min, float max, float? fallback = null)
    {
        if (fallback is { } f && !Has(name)) return f;
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Number) throw Fail(At(name), $"expected a number, found {Describe(v)}");
        var d = v.GetDouble();
        if (double.IsNaN(d) || d < min || d > max)
            throw Fail(At(name), $"{d.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    public int Int(string name, int min, int max)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(At(name), $"expected a whole number, found {Describe(v)}");
        if (i < min || i > max) throw Fail(At(name), $"{i} is outside {min}..{max}");
        return i;
    }

    /// <summary>A colour written "#rrggbb", as linear 0..1 channels.</summary>
    public Vector3 Color(string name)
    {
        var s = String(name);
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw Fail(At(name), $"\"{s}\" is not a colour of the form #rrggbb");
        return new Vector3((rgb >> 16 & 0xff) / 255f, (rgb >> 8 & 0xff) / 255f, (rgb & 0xff) / 255f);
    }

    public JsonFields Object(string name) => new(Required(name), File, At(name));

    /// <summary>The array's objects, each readable at its own indexed path.</summary>
    public JsonFields[] Objects(string name, int minCount, int maxCount)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(At(name), $"expected an array, found {Describe(v)}");
        var n = v.GetArrayLength();
        if (n < minCount || n > maxCount)
            throw Fail(At(name), minCount == maxCount ? $"expected {minCount} entries, found {n}" : $"expected {minCount} to {maxCount} entries, found {n}");
        var result = new JsonFields[n];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            result[i] = new JsonFields(item, File, $"{At(name)}[{i}]");
            i++;
        }
        return result;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
