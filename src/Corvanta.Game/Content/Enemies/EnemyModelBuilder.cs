/*
 * Dresses the shared fighter figure as an enemy by hanging primitive shapes on its joints. Build
 * makes the figure, swaps in the enemy animator controller, then finds the head, spine and arm
 * joints by name and adds the pieces the type's marks ask for, through Mask, Vest and its own arm
 * loop. Sizes are multiplied by the type's body proportions, so pieces follow a larger head or
 * thicker limb. The materials come from a table shared by all copies of one definition.
 */
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Fighters;
using static Corvanta.Game.Content.ModelParts;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// An enemy's model: the shared fighter figure in the type's proportions and palette, with the
/// marks no player fighter has (mask, glowing eyes, tattoos, spiked pads, padded vest), on the
/// enemy variant of the shared animator controller.
/// </summary>
public static class EnemyModelBuilder
{
    /// <summary>
    /// Keyed by the definition object itself, not by the record's value equality: two definitions
    /// with equal contents get separate materials. The weak key lets an entry go once its
    /// definition is no longer referenced elsewhere.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EnemyDefinition, EnemyMaterials> materials = new();

    public static EnemyMaterials MaterialsOf(EnemyDefinition e) => materials.GetValue(e, d => new EnemyMaterials(d));

    public static SceneObject Build(World world, EnemyDefinition e, Transform? parent)
    {
        var model = FighterModelBuilder.Build(world, e.Look, parent);
        // A new controller starts from its parameters' defaults, so the style is set again.
        var animator = model.GetComponent<Animator>()!;
        animator.Controller = FighterAnimation.EnemyController;
        animator.SetInteger(FighterAnimation.Param.Style, (int)e.Look.Style);
        model.AddComponent<EnemyIdleGuard>();
        var m = MaterialsOf(e);
        var b = e.Look.Body;
        var head = Joint(model, RigJoints.Head);
        var spine = Joint(model, RigJoints.Spine);
        // Called for EnemyMask.None as well, since Mask also adds the glowing eyes.
        if (head is not null) Mask(world, e, m, head);
        if (spine is not null && e.Marks.PaddedVest) Vest(world, b, m, spine);
        // The third value is +1 for the left arm and -1 for the right; offsets and angles
        // multiplied by it come out mirrored.
        foreach (var (shoulderJoint, elbowJoint, side) in (ReadOnlySpan<(int, int, float)>)[(RigJoints.ShoulderL, RigJoints.ElbowL, 1f), (RigJoints.ShoulderR, RigJoints.ElbowR, -1f)])
        {
            var shoulder = Joint(model, shoulderJoint);
            var elbow = Joint(model, elbowJoint);
            // A missing joint costs only this arm its pieces; the other arm is still dressed.
            if (shoulder is null || elbow is null) continue;
            var armR = 0.056f * b.LimbThickness;
            if (e.Marks.Tattoos)
            {
                var upper = 0.29f * b.ArmLength;
                // Three bands at 30, 50 and 70 percent of the upper arm, each thicker than the
                // last. With ArmLength 1 they sit 0.087, 0.145 and 0.203 below the shoulder and
                // are 0.025, 0.033 and 0.041 thick. The 2.12 makes them slightly wider than twice
                // armR, so they show outside the limb.
                for (var i = 0; i < 3; i++)
                    Part(world, "Tattoo", PrimitiveShape.Cylinder, m.Tattoo, shoulder, new Vector3(0, -upper * (0.3f + i * 0.2f), 0), new Vector3(armR * 2.12f, 0.025f + i * 0.008f, armR * 2.12f));
                Part(world, "Tattoo", PrimitiveShape.Box, m.Tattoo, elbow, new Vector3(0, -0.27f * b.ArmLength * 0.45f, armR * 0.95f), new Vector3(armR * 1.1f, 0.1f, 0.012f));
            }
            if (e.Marks.ShoulderPads)
            {
                Part(world, "Pad", PrimitiveShape.Sphere, m.Metal, shoulder, new Vector3(side * 0.02f, 0.03f, 0), new Vector3(armR * 4.2f, armR * 2.6f, armR * 4f));
                // i - 1 gives -1, 0 and 1, which spaces the spikes evenly along Z around the
                // middle of the pad.
                for (var i = 0; i < 3; i++)
                {
                    var spike = Part(world, "PadSpike", PrimitiveShape.Box, m.Spike, shoulder, new Vector3(side * 0.03f, armR * 1.5f, (i - 1) * armR * 1.2f), new Vector3(armR * 0.5f, armR * 1.8f, armR * 0.5f));
                    // A negative turn about Z tips the top towards +X, so -side leans each spike
                    // outwards on its own arm, by 0.5 radians or about 29 degrees.
                    spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.5f);
                }
            }
        }
        return model;
    }

    private static void Mask(World world, EnemyDefinition e, EnemyMaterials m, Transform head)
    {
        // Everything below is measured in s from the centre c, so one HeadSize scales the whole
        // mask. At HeadSize 1, s is 0.25 and c lies 0.13 above the head joint.
        var s = 0.25f * e.Look.Body.HeadSize;
        var c = new Vector3(0, 0.13f * e.Look.Body.HeadSize, 0);
        switch (e.Marks.Mask)
        {
            case EnemyMask.Bandit:
                Part(world, "MaskCloth", PrimitiveShape.Box, m.Mask, head, c + new Vector3(0, -s * 0.2f, s * 0.22f), new Vector3(s * 0.86f, s * 0.42f, s * 0.62f));
                Part(world, "MaskKnot", PrimitiveShape.Box, m.Mask, head, c + new Vector3(0, -s * 0.05f, -s * 0.5f), new Vector3(s * 0.25f, s * 0.2f, s * 0.14f));
                break;
            case EnemyMask.Balaclava:
                Part(world, "Balaclava", PrimitiveShape.Sphere, m.Mask, head, c + new Vector3(0, s * 0.02f, 0), new Vector3(s * 0.98f, s * 1.1f, s * 1.02f));
                Part(world, "EyeSlit", PrimitiveShape.Box, m.MaskDetail, head, c + new Vector3(0, s * 0.1f, s * 0.44f), new Vector3(s * 0.62f, s * 0.18f, s * 0.1f));
                break;
            case EnemyMask.Skull:
                Part(world, "SkullPlate", PrimitiveShape.Box, m.Mask, head, c + new Vector3(0, 0, s * 0.36f), new Vector3(s * 0.8f, s * 0.9f, s * 0.3f));
                // The plate's front lies at 0.36s + 0.15s = 0.51s and the socket's at 0.5s + 0.03s
                // = 0.53s, so the dark detail stands just proud of the plate instead of being
                // buried in it.
                Part(world, "SocketL", PrimitiveShape.Box, m.MaskDetail, head, c + new Vector3(s * 0.18f, s * 0.1f, s * 0.5f), new Vector3(s * 0.22f, s * 0.2f, s * 0.06f));
                Part(world, "SocketR", PrimitiveShape.Box, m.MaskDetail, head, c + new Vector3(-s * 0.18f, s * 0.1f, s * 0.5f), new Vector3(s * 0.22f, s * 0.2f, s * 0.06f));
                Part(world, "Teeth", PrimitiveShape.Box, m.MaskDetail, head, c + new Vector3(0, -s * 0.28f, s * 0.5f), new Vector3(s * 0.45f, s * 0.06f, s * 0.05f));
                break;
            case EnemyMask.Oni:
                Part(world, "OniFace", PrimitiveShape.Box, m.Mask, head, c + new Vector3(0, 0, s * 0.36f), new Vector3(s * 0.9f, s * 1.0f, s * 0.34f));
                Part(world, "OniBrow", PrimitiveShape.Box, m.MaskDetail, head, c + new Vector3(0, s * 0.24f, s * 0.55f), new Vector3(s * 0.8f, s * 0.1f, s * 0.08f));
                Part(world, "OniFangs", PrimitiveShape.Box, m.MaskDetail, head, c + new Vector3(0, -s * 0.3f, s * 0.54f), new Vector3(s * 0.5f, s * 0.12f, s * 0.05f));
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var horn = Part(world, "Horn", PrimitiveShape.Capsule, m.MaskDetail, head, c + new Vector3(side * s * 0.36f, s * 0.72f, 0), new Vector3(s * 0.14f, s * 0.36f, s * 0.14f));
                    horn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.45f);
                }
                break;
        }
        // Eyes glow in front of whatever covers the face.
        var depth = e.Marks.Mask is EnemyMask.Skull or EnemyMask.Oni ? s * 0.54f : s * 0.5f;
        // Same X and Y as the skull's sockets, so the eyes sit inside them. At a depth of 0.54s
        // their front reaches 0.56s, ahead of the sockets and the Oni face, which both end at
        // 0.53s.
        Part(world, "GlowEyeL", PrimitiveShape.Box, m.Eyes, head, c + new Vector3(s * 0.18f, s * 0.1f, depth), new Vector3(s * 0.12f, s * 0.08f, s * 0.04f));
        Part(world, "GlowEyeR", PrimitiveShape.Box, m.Eyes, head, c + new Vector3(-s * 0.18f, s * 0.1f, depth), new Vector3(s * 0.12f, s * 0.08f, s * 0.04f));
    }

    private static void Vest(World world, BodyProportions b, EnemyMaterials m, Transform spine)
    {
        var w = 0.36f * b.ShoulderWidth;
        var d = 0.21f * b.Bulk;
        Part(world, "PaddedVest", PrimitiveShape.Box, m.Vest, spine, new Vector3(0, 0.3f, 0.005f), new Vector3(w * 1.2f + 0.04f * (b.Bulk - 1f), 0.4f, d * 1.25f));
        // Straps at heights 0.16, 0.28 and 0.40 fall within the vest's span of 0.1 to 0.5. Their
        // factors of 1.24 and 1.3 against the vest's 1.2 and 1.25 keep them outside it: at
        // ShoulderWidth and Bulk 1 they are 0.446 wide over a vest of 0.432.
        for (var i = 0; i < 3; i++)
            Part(world, "VestStrap", PrimitiveShape.Box, m.Strap, spine, new Vector3(0, 0.16f + i * 0.12f, 0.005f), new Vector3(w * 1.24f + 0.04f * (b.Bulk - 1f), 0.03f, d * 1.3f));
    }

    /// <summary>
    /// Looks the joint up by name below the model's root; callers treat null as a joint to leave
    /// undressed.
    /// </summary>
    private static Transform? Joint(SceneObject model, int joint) => model.Transform.FindDeep(RigJoints.NameOf(joint));
}
