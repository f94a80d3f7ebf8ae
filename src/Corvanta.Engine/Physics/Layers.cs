using Corvanta.Engine.Diagnostics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// A world's table of layer names. Scene objects carry a layer index (0..31); content and game
/// code refer to layers by name ("Environment", "Enemy"), so the table is the one place where a
/// name becomes an index. Three names exist from the start; the game names the others.
/// "Ignore Raycast" is only a name: queries filter by the mask they are given and nothing else.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private readonly string?[] names = new string?[Count];
    private readonly Logger? log;

    public Layers(Logger? log = null)
    {
        this.log = log;
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
    }

    /// <summary>The layer's name, or the empty string for a layer nobody named.</summary>
    public string NameOf(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        return names[layer] ?? "";
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Names (or renames) a layer. A name may belong to one layer only.</summary>
    public void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer name \"{name}\" already belongs to layer {existing}", nameof(name));
        names[layer] = name;
    }

    /// <summary>The mask of the named layers. An unknown name adds nothing and logs a warning, so a typo shows up without stopping the game.</summary>
    public LayerMask Mask(params ReadOnlySpan<string> layerNames)
    {
        var bits = 0u;
        foreach (var name in layerNames)
        {
            var index = IndexOf(name);
            if (index < 0) { log?.Warning($"Unknown physics layer \"{name}\""); continue; }
            bits |= 1u << index;
        }
        return new LayerMask(bits);
    }
}
