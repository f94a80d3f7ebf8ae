using System.Numerics;
using Corvanta.Engine.Rendering;

namespace Corvanta.Game.Content.Enemies;

/// <summary>The materials of one enemy type's marks, made once and shared by every copy of the type.</summary>
public sealed class EnemyMaterials
{
    public EnemyMaterials(EnemyDefinition e)
    {
        var p = e.Look.Palette;
        Mask = Make(e, "Mask", e.Marks.Mask switch
        {
            EnemyMask.Balaclava => new Vector3(0.07f, 0.07f, 0.08f),
            EnemyMask.Skull => new Vector3(0.88f, 0.86f, 0.78f),
            EnemyMask.Oni => new Vector3(0.72f, 0.08f, 0.06f),
            _ => p.Accent,
        });
        MaskDetail = Make(e, "MaskDetail", e.Marks.Mask == EnemyMask.Oni ? new Vector3(0.92f, 0.88f, 0.7f) : new Vector3(0.04f, 0.04f, 0.05f));
        // Eyes that glow a little read as "not one of ours" even at the back of a crowd.
        Eyes = new Material(new Vector3(1f, 0.25f, 0.12f), emissive: new Vector3(0.9f, 0.18f, 0.05f)) { Name = $"{e.Type} Eyes" };
        Tattoo = Make(e, "Tattoo", p.Accent * 0.55f + new Vector3(0.02f, 0.02f, 0.08f));
        Metal = Make(e, "Metal", new Vector3(0.32f, 0.32f, 0.36f));
        Spike = Make(e, "Spike", new Vector3(0.78f, 0.78f, 0.74f));
        Vest = Make(e, "Vest", p.Top * 0.55f);
        Strap = Make(e, "Strap", new Vector3(0.12f, 0.1f, 0.08f));
    }

    public Material Mask { get; }
    public Material MaskDetail { get; }
    public Material Eyes { get; }
    public Material Tattoo { get; }
    public Material Metal { get; }
    public Material Spike { get; }
    public Material Vest { get; }
    public Material Strap { get; }

    private static Material Make(EnemyDefinition e, string part, Vector3 color) => new(color) { Name = $"{e.Type} {part}" };
}
