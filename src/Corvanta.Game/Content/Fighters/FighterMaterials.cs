using System.Numerics;
using Corvanta.Engine.Rendering;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// One fighter's materials, made once and shared by every copy of it, so a frame draws a whole
/// crowd with a handful of material objects.
/// </summary>
public sealed class FighterMaterials
{
    public FighterMaterials(FighterDefinition f)
    {
        var p = f.Palette;
        Skin = Make(f, "Skin", p.Skin);
        Hair = Make(f, "Hair", p.Hair);
        Top = Make(f, "Top", p.Top);
        TopDark = Make(f, "TopDark", p.Top * 0.72f);
        Bottom = Make(f, "Bottom", p.Bottom);
        Accent = Make(f, "Accent", p.Accent);
        Gloves = Make(f, "Gloves", p.Gloves);
        Shoes = Make(f, "Shoes", p.Shoes);
        Eyes = Make(f, "Eyes", new Vector3(0.05f, 0.05f, 0.06f));
    }

    public Material Skin { get; }
    public Material Hair { get; }
    public Material Top { get; }
    public Material TopDark { get; }
    public Material Bottom { get; }
    public Material Accent { get; }
    public Material Gloves { get; }
    public Material Shoes { get; }
    public Material Eyes { get; }

    private static Material Make(FighterDefinition f, string part, Vector3 color) => new(color) { Name = $"{f.Id} {part}" };
}
