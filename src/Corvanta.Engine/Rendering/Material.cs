using System.Numerics;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// How a surface looks. Materials are shared objects: give every part of the same colour the same
/// instance, and change a material in place to recolour all of them at once (a hit flash).
/// Colours are linear 0..1 values; alpha is ignored on solid shapes.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Vector3 color, Vector3 emissive = default, bool unlit = false)
    {
        Color = color;
        Emissive = emissive;
        Unlit = unlit;
    }

    public string Name { get; set; } = "";

    /// <summary>Base colour, lit by the sun and the ambient light.</summary>
    public Vector3 Color { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>Light the surface gives off by itself, added after lighting (glowing pickups, hit sparks).</summary>
    public Vector3 Emissive { get; set; }

    /// <summary>Skips lighting and fog's darkening; the colour is drawn as it is (markers, debug shapes).</summary>
    public bool Unlit { get; set; }

    public static Material FromRgb(byte r, byte g, byte b) => new(new Vector3(r / 255f, g / 255f, b / 255f));

    public override string ToString() => Name.Length > 0 ? Name : $"Material({Color})";
}
