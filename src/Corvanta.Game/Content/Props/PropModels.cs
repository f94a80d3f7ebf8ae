/*
 * Builds each prop out of primitives hung under a transform the caller supplies, in three states:
 * held in a hand, lying in the arena, or broken into pieces. Each part goes through
 * ModelParts.Part, so positions and scales are in the parent's space and the prop follows the
 * parent when it moves. Held knows only the weapons, while Lying covers each model. Flat lays the
 * long axis of a weapon part along the ground. The materials are static and shared by the props of
 * all worlds.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using static Corvanta.Game.Content.ModelParts;

namespace Corvanta.Game.Content.Props;

/// <summary>
/// The props' looks, a few primitives each. Hand-held models hang from the forearm's end along
/// its length (local -Y), so a swing of the arm swings the weapon; floor models lie flat.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Shared across models: this one serves the bat, the crate and the broken pieces, so a new
    /// colour here shows on all three.
    /// </summary>
    private static readonly Material Wood = new(new Vector3(0.62f, 0.44f, 0.24f)) { Name = "Prop wood" };
    private static readonly Material WoodDark = new(new Vector3(0.36f, 0.24f, 0.13f)) { Name = "Prop dark wood" };
    private static readonly Material Steel = new(new Vector3(0.62f, 0.64f, 0.68f)) { Name = "Prop steel" };
    private static readonly Material Rust = new(new Vector3(0.5f, 0.26f, 0.14f)) { Name = "Prop rust" };
    private static readonly Material Grip = new(new Vector3(0.12f, 0.1f, 0.1f)) { Name = "Prop grip" };
    private static readonly Material Kit = new(new Vector3(0.92f, 0.92f, 0.9f)) { Name = "Prop medkit" };
    private static readonly Material Cross = new(new Vector3(0.85f, 0.08f, 0.08f), emissive: new Vector3(0.35f, 0.02f, 0.02f)) { Name = "Prop red cross" };
    private static readonly Material BarrelPaint = new(new Vector3(0.16f, 0.36f, 0.58f)) { Name = "Prop barrel" };
    private static readonly Material Hoop = new(new Vector3(0.22f, 0.22f, 0.24f)) { Name = "Prop hoop" };

    /// <summary>The weapon as held: a child of the hand bone, hanging along the forearm past the fist.</summary>
    public static void Held(World world, PropModel model, Transform parent)
    {
        // Height of the fist on the forearm's local Y axis. Further parts subtract from it to
        // reach past the hand: the bat's barrel is centred at -0.32 - 0.42 = -0.74.
        const float hand = -0.32f;
        // A medkit, crate or barrel matches no case and adds nothing, without an error.
        switch (model)
        {
            case PropModel.Bat:
                Part(world, "BatGrip", PrimitiveShape.Cylinder, Grip, parent, new Vector3(0, hand, 0.02f), new Vector3(0.045f, 0.09f, 0.045f));
                Part(world, "BatBarrel", PrimitiveShape.Capsule, Wood, parent, new Vector3(0, hand - 0.42f, 0.02f), new Vector3(0.085f, 0.38f, 0.085f));
                break;
            case PropModel.Pipe:
                Part(world, "Pipe", PrimitiveShape.Cylinder, Rust, parent, new Vector3(0, hand - 0.3f, 0.02f), new Vector3(0.05f, 0.4f, 0.05f));
                Part(world, "PipeJoint", PrimitiveShape.Cylinder, Steel, parent, new Vector3(0, hand - 0.68f, 0.02f), new Vector3(0.075f, 0.06f, 0.075f));
                break;
            case PropModel.Knife:
                Part(world, "KnifeHandle", PrimitiveShape.Box, Grip, parent, new Vector3(0, hand, 0.02f), new Vector3(0.03f, 0.1f, 0.03f));
                // The handle ends at -0.37 and the blade starts at -0.36, so they overlap by 0.01
                // and show no gap. Moving one means moving the other.
                Part(world, "KnifeBlade", PrimitiveShape.Box, Steel, parent, new Vector3(0, hand - 0.12f, 0.02f), new Vector3(0.012f, 0.16f, 0.04f));
                break;
        }
    }

    /// <summary>The prop as it lies or stands in the arena, its base at the object's origin.</summary>
    public static void Lying(World world, PropModel model, Transform parent)
    {
        // A model added to the enum stays invisible in the arena until it gets a case here.
        switch (model)
        {
            case PropModel.Bat:
                // Once flat, the Y scale runs along X and counts as half the length of a capsule
                // or cylinder. The barrel's near end is at 0.1 - 0.42 = -0.32, just where the grip
                // ends (-0.42 + 0.1).
                Flat(Part(world, "BatBarrel", PrimitiveShape.Capsule, Wood, parent, new Vector3(0.1f, 0.06f, 0), new Vector3(0.11f, 0.42f, 0.11f)));
                Flat(Part(world, "BatGrip", PrimitiveShape.Cylinder, Grip, parent, new Vector3(-0.42f, 0.05f, 0), new Vector3(0.06f, 0.1f, 0.06f)));
                break;
            case PropModel.Pipe:
                Flat(Part(world, "Pipe", PrimitiveShape.Cylinder, Rust, parent, new Vector3(0, 0.05f, 0), new Vector3(0.07f, 0.45f, 0.07f)));
                Flat(Part(world, "PipeJoint", PrimitiveShape.Cylinder, Steel, parent, new Vector3(0.42f, 0.05f, 0), new Vector3(0.1f, 0.07f, 0.1f)));
                break;
            case PropModel.Knife:
                for (var i = 0; i < 3; i++)
                {
                    // Three knives staggered around the origin: x is -0.1, 0, 0.1 and z is -0.06,
                    // 0, 0.06. Blade and handle are boxes, whose scale is the full length, and
                    // they meet 0.01 past this point.
                    var at = new Vector3(-0.1f + i * 0.1f, 0.02f, (i - 1) * 0.06f);
                    Flat(Part(world, "KnifeBlade", PrimitiveShape.Box, Steel, parent, at + new Vector3(0.12f, 0, 0), new Vector3(0.05f, 0.22f, 0.02f)));
                    Flat(Part(world, "KnifeHandle", PrimitiveShape.Box, Grip, parent, at - new Vector3(0.06f, 0, 0), new Vector3(0.05f, 0.14f, 0.03f)));
                }
                break;
            case PropModel.Medkit:
                Part(world, "Kit", PrimitiveShape.Box, Kit, parent, new Vector3(0, 0.14f, 0), new Vector3(0.42f, 0.28f, 0.3f));
                // The kit's front face is at z = 0.15. The bars reach from 0.147 to 0.157, so they
                // stand slightly proud of it; level with the face they would flicker against it.
                Part(world, "CrossH", PrimitiveShape.Box, Cross, parent, new Vector3(0, 0.14f, 0.152f), new Vector3(0.22f, 0.07f, 0.01f));
                Part(world, "CrossV", PrimitiveShape.Box, Cross, parent, new Vector3(0, 0.14f, 0.152f), new Vector3(0.07f, 0.22f, 0.01f));
                Part(world, "CrossTop", PrimitiveShape.Box, Cross, parent, new Vector3(0, 0.282f, 0), new Vector3(0.22f, 0.01f, 0.07f));
                break;
            case PropModel.Crate:
                Part(world, "Crate", PrimitiveShape.Box, Wood, parent, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f));
                // Each band is 0.1 high, so these centres put them flush with the bottom (0 to
                // 0.1) and the top (0.8 to 0.9) of the crate.
                foreach (var y in (ReadOnlySpan<float>)[0.05f, 0.85f])
                    Part(world, "CrateBand", PrimitiveShape.Box, WoodDark, parent, new Vector3(0, y, 0), new Vector3(0.94f, 0.1f, 0.94f));
                // Turned by 45 degrees, the 1.1 long brace spans about 0.85 each way and stays
                // within the 0.9 face. Its front at 0.465 lies behind the bands' 0.47, so they
                // cover its ends.
                Part(world, "CrateBrace", PrimitiveShape.Box, WoodDark, parent, new Vector3(0, 0.45f, 0.455f), new Vector3(0.1f, 1.1f, 0.02f)).Transform.LocalRotation =
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                break;
            case PropModel.Barrel:
                Part(world, "Barrel", PrimitiveShape.Cylinder, BarrelPaint, parent, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 0.5f, 0.7f));
                // The barrel stands from 0 to 1, so the hoops sit 0.15 from either end, slightly
                // wider than the body so that they show.
                foreach (var y in (ReadOnlySpan<float>)[0.15f, 0.85f])
                    Part(world, "BarrelHoop", PrimitiveShape.Cylinder, Hoop, parent, new Vector3(0, y, 0), new Vector3(0.73f, 0.04f, 0.73f));
                break;
        }
    }

    /// <summary>Splinters or dented staves: the pieces a broken prop leaves for a moment.</summary>
    public static void Pieces(World world, PropModel model, Transform parent)
    {
        var main = model == PropModel.Barrel ? BarrelPaint : Wood;
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 1.05 radians, about 60 degrees, make nearly a full circle. Nothing is
            // random: piece 3 lands near x = -0.4, at height 0.05, with length 0.38, on each
            // break.
            var a = i * 1.05f;
            var piece = Part(world, "Piece", PrimitiveShape.Box, i % 2 == 0 ? main : WoodDark, parent,
                new Vector3(MathF.Cos(a) * 0.4f, 0.05f + (i % 3) * 0.04f, MathF.Sin(a) * 0.35f), new Vector3(0.5f - i * 0.04f, 0.06f, 0.14f));
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(a * 1.3f, 0.1f * i, 0.15f);
        }
    }

    /// <summary>
    /// A quarter turn about Z brings the local Y axis onto X. It replaces the part's rotation and
    /// leaves its position alone, so the offsets given to Part still hold.
    /// </summary>
    private static void Flat(SceneObject part) => part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
}
