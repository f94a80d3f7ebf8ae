/*
 * Turns a fighter definition into a tree of scene objects that the animator can pose. Build takes
 * the cached materials, works out limb lengths from the proportions, then creates joints from the
 * hips outward, since each joint needs its parent's transform. BuildHead, BuildHand and BuildCoat
 * hang further parts on those joints according to the chosen features, and the animator goes on
 * last. Sizes below the Body object are for a figure of Height 1, because that factor is applied
 * once, on Body. The material cache is the one piece of state kept between builds; the scene
 * objects are new each time.
 */
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Animation;
using static Corvanta.Game.Content.ModelParts;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Builds a fighter's visible model: an articulated figure of primitives (pelvis, torso, head,
/// two-part arms and legs, hands, feet) on the shared rig, shaped by the fighter's proportions and
/// dressed with its hair, headgear, coat, gloves and belt. Joint objects carry no renderer and no
/// scale, so the clips turn clean joints; each visible part is a scaled leaf under its joint. The
/// renderer batches parts by shape, so the fifty-odd parts cost instance data, not draw calls.
/// </summary>
public static class FighterModelBuilder
{
    public const string ModelName = "Model";

    /// <summary>
    /// Keys are compared by reference, not by the record's value equality, so a copy made with a
    /// "with" expression gets materials of its own. The table holds its keys weakly, so an entry
    /// does not keep a dropped definition alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<FighterDefinition, FighterMaterials> materials = new();

    /// <summary>The fighter's shared materials (built on first use, kept as long as its definition).</summary>
    public static FighterMaterials MaterialsOf(FighterDefinition f) => materials.GetValue(f, d => new FighterMaterials(d));

    /// <summary>
    /// Creates the model under <paramref name="parent"/>, facing local +Z, with its animator on the
    /// shared controller in the fighter's style.
    /// </summary>
    public static SceneObject Build(World world, FighterDefinition f, Transform? parent)
    {
        // These material objects are shared with the other models built from this definition, so
        // changing one here or on a finished model recolours them all.
        var m = MaterialsOf(f);
        var b = f.Body;
        var model = world.CreateObject(ModelName, parent);

        // Limb lengths leave Height out because the scale on Body applies it later; multiplying it
        // in here as well would count it twice.
        var thigh = 0.44f * b.LegLength;
        var shin = 0.42f * b.LegLength;
        var upperArm = 0.29f * b.ArmLength;
        var forearm = 0.27f * b.ArmLength;
        var legR = 0.075f * b.LimbThickness;
        var armR = 0.056f * b.LimbThickness;
        // Bulk pushes the shoulders out only slightly, so heavy arms clear the torso. With
        // ShoulderWidth 1.5 and Bulk 1.6 the offset is 0.3 + 0.012 = 0.312.
        var shoulderX = 0.2f * b.ShoulderWidth + 0.02f * (b.Bulk - 1f);
        // hipY is negative because the leg joints sit below the hips joint, which is why it is
        // subtracted when the standing height is summed.
        const float torsoH = 0.52f, spineY = 0.08f, hipY = -0.04f, footH = 0.08f;

        var body = world.CreateObject("Body", model.Transform);
        // Lifts the hips joint by the length of the leg so the soles rest at the model's origin.
        // With all factors at 1 that is 0.04 + 0.44 + 0.42 + 0.08 = 0.98. The position lies in the
        // unscaled space of the model object, so Height has to be multiplied in by hand.
        body.Transform.LocalPosition = new Vector3(0, (-hipY + thigh + shin + footH) * b.Height, 0);
        // The scale is the same on all three axes, so joints turning beneath it do not shear their
        // parts.
        body.Transform.LocalScale = new Vector3(b.Height);

        var hips = Joint(world, RigJoints.Hips, body.Transform, Vector3.Zero);
        // Width grows with the square root of Bulk and depth with Bulk itself, so a heavy fighter
        // gets thicker faster than wider: Bulk 1.44 gives 1.2 times the width but 1.44 times the
        // depth. Bulk must not be negative, or the root is NaN; FighterLoader.ReadBody keeps it
        // within 0.7 to 1.6.
        var pelvis = Part(world, "Pelvis", PrimitiveShape.Box, m.Bottom, hips, new Vector3(0, 0.02f, 0), new Vector3(0.34f * MathF.Sqrt(b.Bulk) * b.ShoulderWidth * 0.9f, 0.2f, 0.23f * b.Bulk));
        // Relies on Part putting a MeshRenderer on the object it returns; without one the next
        // line would throw. The pelvis carries the blob shadow because it stays at the centre of
        // the figure.
        var shadow = pelvis.GetComponent<MeshRenderer>()!;
        shadow.CastsBlobShadow = true;
        // The radius starts to follow Bulk only above about 1.18, where Bulk * 0.85 passes 1. At
        // Height 1, Bulk 1.6 gives 0.42 * 1.36 = 0.57, while slim fighters keep 0.42.
        shadow.BlobShadowRadius = 0.42f * b.Height * MathF.Max(1f, b.Bulk * 0.85f);

        var spine = Joint(world, RigJoints.Spine, hips, new Vector3(0, spineY, 0));
        var torsoW = 0.36f * b.ShoulderWidth;
        var torsoD = 0.21f * b.Bulk;
        // A vest is open at the front, so the torso beneath it is skin and BuildCoat adds the
        // cloth. With every other style, None included, the torso itself wears the top colour.
        var torsoMat = f.Features.Coat == CoatStyle.Vest ? m.Skin : m.Top;
        // The waist spans 0 to 0.28 above the spine joint and the chest 0.25 to 0.51. Keep that
        // overlap when changing either, or a gap opens between them.
        Part(world, "Waist", PrimitiveShape.Box, torsoMat, spine, new Vector3(0, 0.14f, 0), new Vector3(torsoW * 0.86f, 0.28f, torsoD * 0.92f));
        Part(world, "Chest", PrimitiveShape.Box, torsoMat, spine, new Vector3(0, 0.38f, 0.005f), new Vector3(torsoW * 1.08f + 0.04f * (b.Bulk - 1f), 0.26f, torsoD * 1.05f));
        Part(world, "Neck", PrimitiveShape.Cylinder, m.Skin, spine, new Vector3(0, torsoH + 0.03f, 0), new Vector3(0.1f * b.LimbThickness, 0.1f, 0.1f * b.LimbThickness));

        var head = Joint(world, RigJoints.Head, spine, new Vector3(0, torsoH + 0.06f, 0));
        BuildHead(world, f, m, head);

        // Side is +1 for the left and -1 for the right, and it mirrors the x offsets, so left lies
        // toward +X on a figure facing +Z.
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var left = side > 0;
            var shoulder = Joint(world, left ? RigJoints.ShoulderL : RigJoints.ShoulderR, spine, new Vector3(side * shoulderX, torsoH - 0.06f, 0));
            // The shoulder cap follows the torso rather than the sleeve: with no coat it has the
            // top colour while the arm below is bare.
            Part(world, "Deltoid", PrimitiveShape.Sphere, torsoMat == m.Skin ? m.Skin : m.Top, shoulder, new Vector3(side * 0.01f, 0, 0), new Vector3(armR * 2.6f));
            // The length passed here must equal the drop to the next joint, or the limb falls
            // short of the elbow or runs past it. The same holds for the thigh and the knee. Limb
            // adds half a radius at each end, so neighbouring capsules overlap when the joint
            // bends.
            Limb(world, "UpperArm", SleeveMaterial(f, m, upper: true), shoulder, upperArm, armR);
            var elbow = Joint(world, left ? RigJoints.ElbowL : RigJoints.ElbowR, shoulder, new Vector3(0, -upperArm, 0));
            Limb(world, "Forearm", SleeveMaterial(f, m, upper: false), elbow, forearm, armR * 0.92f);
            BuildHand(world, f, m, elbow, forearm, armR);

            var hip = Joint(world, left ? RigJoints.HipL : RigJoints.HipR, hips, new Vector3(side * 0.1f * MathF.Sqrt(b.Bulk), hipY, 0));
            Limb(world, "Thigh", m.Bottom, hip, thigh, legR);
            var knee = Joint(world, left ? RigJoints.KneeL : RigJoints.KneeR, hip, new Vector3(0, -thigh, 0));
            Limb(world, "Shin", m.Bottom, knee, shin, legR * 0.86f);
            // There is no ankle joint, so the foot moves rigidly with the shin. Its centre sits
            // 0.45 of its height below the shin's end, which leaves the sole 0.004 above the
            // ground before Height is applied.
            Part(world, "Foot", PrimitiveShape.Box, m.Shoes, knee, new Vector3(0, -shin - footH * 0.45f, 0.05f), new Vector3(legR * 1.9f, footH, 0.25f));
            // Each tail hangs from a leg's hip joint instead of the pelvis, so it swings with that
            // thigh. It reaches 0.49 below the joint whatever the LegLength, just past the knee of
            // a standard 0.44 thigh, and does not bend there.
            if (f.Features.Coat == CoatStyle.LongCoat)
                Part(world, "CoatTail", PrimitiveShape.Box, m.TopDark, hip, new Vector3(side * 0.03f, -0.24f, -0.04f), new Vector3(0.2f * MathF.Sqrt(b.Bulk), 0.5f, 0.05f + torsoD * 0.5f));
        }

        // Takes the torso width and depth computed above, so garments keep their fit when
        // ShoulderWidth or Bulk changes.
        BuildCoat(world, f, m, spine, hips, torsoW, torsoD);
        if (f.Features.Belt)
        {
            // Repeats the pelvis width formula plus 0.02, so the belt stands 0.01 proud on each
            // side. Change both together, or the belt sinks into the pelvis.
            Part(world, "Belt", PrimitiveShape.Box, m.Accent, hips, new Vector3(0, 0.1f, 0), new Vector3(0.36f * MathF.Sqrt(b.Bulk) * b.ShoulderWidth * 0.9f + 0.02f, 0.07f, 0.24f * b.Bulk + 0.02f));
            if (f.Features.Coat == CoatStyle.Gi)
            {
                Part(world, "BeltTailL", PrimitiveShape.Box, m.Accent, hips, new Vector3(0.06f, -0.02f, 0.13f * b.Bulk + 0.01f), new Vector3(0.05f, 0.2f, 0.02f));
                Part(world, "BeltTailR", PrimitiveShape.Box, m.Accent, hips, new Vector3(-0.04f, -0.01f, 0.13f * b.Bulk + 0.01f), new Vector3(0.05f, 0.17f, 0.02f));
            }
            else
                Part(world, "Buckle", PrimitiveShape.Box, m.Gloves, hips, new Vector3(0, 0.1f, 0.12f * b.Bulk + 0.015f), new Vector3(0.09f, 0.06f, 0.02f));
        }

        // Added once the whole joint tree exists. The controller is assigned in the callback,
        // before the Style parameter is set on it. The style goes over as the enum's number, so
        // reordering FightingStyle changes the value the controller receives.
        model.AddComponent<Animator>(a => a.Controller = FighterAnimation.Controller)
            .SetInteger(FighterAnimation.Param.Style, (int)f.Style);
        return model;
    }

    /// <summary>
    /// Forearms differ from upper arms so the elbow reads clearly: darker cloth on jackets and long
    /// coats, bare skin on a gi. None and Vest leave the whole arm bare.
    /// </summary>
    private static Material SleeveMaterial(FighterDefinition f, FighterMaterials m, bool upper) => f.Features.Coat switch
    {
        CoatStyle.Jacket or CoatStyle.LongCoat => upper ? m.Top : m.TopDark,
        CoatStyle.Gi => upper ? m.Top : m.Skin,
        _ => m.Skin,
    };

    /// <summary>
    /// Offsets and sizes are multiples of s, the skull's height, so HeadSize scales the face, hair
    /// and headgear together. New pieces should use s too, or they drift off the skull at other
    /// sizes.
    /// </summary>
    private static void BuildHead(World world, FighterDefinition f, FighterMaterials m, Transform head)
    {
        var s = 0.25f * f.Body.HeadSize;
        var c = new Vector3(0, 0.13f * f.Body.HeadSize, 0);
        Part(world, "Skull", PrimitiveShape.Sphere, m.Skin, head, c, new Vector3(s * 0.9f, s, s * 0.95f));
        Part(world, "Jaw", PrimitiveShape.Box, m.Skin, head, c + new Vector3(0, -s * 0.25f, s * 0.08f), new Vector3(s * 0.62f, s * 0.4f, s * 0.7f));
        Part(world, "Nose", PrimitiveShape.Box, m.Skin, head, c + new Vector3(0, -s * 0.02f, s * 0.48f), new Vector3(s * 0.12f, s * 0.2f, s * 0.16f));
        // The eye box spans 0.39 s to 0.47 s in depth, while the skull's surface at that spot lies
        // near 0.425 s, so the eye is half sunk and still shows.
        Part(world, "EyeL", PrimitiveShape.Box, m.Eyes, head, c + new Vector3(s * 0.18f, s * 0.1f, s * 0.43f), new Vector3(s * 0.1f, s * 0.12f, s * 0.08f));
        Part(world, "EyeR", PrimitiveShape.Box, m.Eyes, head, c + new Vector3(-s * 0.18f, s * 0.1f, s * 0.43f), new Vector3(s * 0.1f, s * 0.12f, s * 0.08f));
        // Anchor for hair and caps, above and slightly behind the skull's centre, so that a sphere
        // placed here covers the crown and leaves the face free.
        var top = c + new Vector3(0, s * 0.18f, -s * 0.04f);
        var gear = f.Features.Headgear;
        // A helmet or hood encloses the crown, so hair is left out to keep it from poking through.
        // Other headgear is drawn over the hair.
        var hidden = gear is Headgear.Helmet or Headgear.Hood;
        if (!hidden)
            switch (f.Features.Hair)
            {
                case HairStyle.Short:
                    Part(world, "Hair", PrimitiveShape.Sphere, m.Hair, head, top + new Vector3(0, 0, -s * 0.04f), new Vector3(s * 0.96f, s * 0.72f, s * 0.98f));
                    break;
                case HairStyle.Spiky:
                    Part(world, "Hair", PrimitiveShape.Sphere, m.Hair, head, top, new Vector3(s * 0.95f, s * 0.7f, s * 0.96f));
                    for (var i = 0; i < 5; i++)
                    {
                        // Fans five spikes from -1 to 1 radian in steps of 0.5. The sine spreads
                        // them sideways, up to about 0.25 s, and the roll of 0.6 times the angle
                        // tilts the outer ones outward, while the fixed pitch leans them all back.
                        var a = (i - 2) * 0.5f;
                        var spike = Part(world, "Spike", PrimitiveShape.Box, m.Hair, head, top + new Vector3(MathF.Sin(a) * s * 0.3f, s * 0.32f, -s * 0.1f - MathF.Abs(a) * s * 0.05f), new Vector3(s * 0.16f, s * 0.5f, s * 0.16f));
                        spike.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, -0.5f, -a * 0.6f);
                    }
                    break;
                case HairStyle.Mohawk:
                    Part(world, "Mohawk", PrimitiveShape.Box, m.Hair, head, top + new Vector3(0, s * 0.3f, -s * 0.06f), new Vector3(s * 0.14f, s * 0.4f, s * 0.95f));
                    break;
                case HairStyle.Long:
                    Part(world, "Hair", PrimitiveShape.Sphere, m.Hair, head, top, new Vector3(s * 0.98f, s * 0.74f, s));
                    // Hangs from 0.15 s above the skull's centre to 0.95 s below it, over the
                    // upper back. It belongs to the head joint, so it turns stiffly with the head.
                    Part(world, "HairBack", PrimitiveShape.Box, m.Hair, head, c + new Vector3(0, -s * 0.4f, -s * 0.36f), new Vector3(s * 0.85f, s * 1.1f, s * 0.25f));
                    break;
                case HairStyle.Ponytail:
                    Part(world, "Hair", PrimitiveShape.Sphere, m.Hair, head, top, new Vector3(s * 0.96f, s * 0.72f, s * 0.98f));
                    var tail = Part(world, "Ponytail", PrimitiveShape.Capsule, m.Hair, head, c + new Vector3(0, -s * 0.1f, -s * 0.62f), new Vector3(s * 0.26f, s * 0.55f, s * 0.26f));
                    tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
                    break;
                case HairStyle.Afro:
                    Part(world, "Afro", PrimitiveShape.Sphere, m.Hair, head, top + new Vector3(0, s * 0.12f, -s * 0.08f), new Vector3(s * 1.45f, s * 1.2f, s * 1.4f));
                    break;
                case HairStyle.Bun:
                    Part(world, "Hair", PrimitiveShape.Sphere, m.Hair, head, top, new Vector3(s * 0.96f, s * 0.72f, s * 0.98f));
                    Part(world, "Bun", PrimitiveShape.Sphere, m.Hair, head, top + new Vector3(0, s * 0.4f, -s * 0.2f), new Vector3(s * 0.48f));
                    break;
            }
        switch (gear)
        {
            case Headgear.Headband:
                Part(world, "Headband", PrimitiveShape.Cylinder, m.Accent, head, c + new Vector3(0, s * 0.28f, 0), new Vector3(s * 0.98f, s * 0.14f, s * 1.02f));
                for (var i = 0; i < 2; i++)
                {
                    var tail = Part(world, "HeadbandTail", PrimitiveShape.Box, m.Accent, head, c + new Vector3((i - 0.5f) * s * 0.14f, s * 0.12f, -s * 0.66f), new Vector3(s * 0.1f, s * 0.05f, s * 0.5f));
                    tail.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((i - 0.5f) * 0.5f, 0.6f, 0);
                }
                break;
            case Headgear.Cap:
                // At a full s the cap is wider than the ordinary hair spheres (0.95 s to 0.98 s),
                // so those stay tucked inside it.
                Part(world, "Cap", PrimitiveShape.Sphere, m.Accent, head, top + new Vector3(0, s * 0.04f, 0), new Vector3(s, s * 0.66f, s * 1.02f));
                Part(world, "Brim", PrimitiveShape.Box, m.Accent, head, c + new Vector3(0, s * 0.26f, s * 0.52f), new Vector3(s * 0.8f, s * 0.05f, s * 0.45f));
                break;
            case Headgear.Bandana:
                Part(world, "Bandana", PrimitiveShape.Sphere, m.Accent, head, top + new Vector3(0, s * 0.03f, 0), new Vector3(s * 1.0f, s * 0.7f, s * 1.02f));
                Part(world, "BandanaKnot", PrimitiveShape.Box, m.Accent, head, c + new Vector3(0, s * 0.12f, -s * 0.55f), new Vector3(s * 0.3f, s * 0.22f, s * 0.16f));
                break;
            case Headgear.Helmet:
                Part(world, "Helmet", PrimitiveShape.Sphere, m.Accent, head, c + new Vector3(0, s * 0.12f, -s * 0.04f), new Vector3(s * 1.06f, s * 0.9f, s * 1.06f));
                Part(world, "CheekL", PrimitiveShape.Box, m.Accent, head, c + new Vector3(s * 0.42f, -s * 0.1f, s * 0.05f), new Vector3(s * 0.16f, s * 0.45f, s * 0.6f));
                Part(world, "CheekR", PrimitiveShape.Box, m.Accent, head, c + new Vector3(-s * 0.42f, -s * 0.1f, s * 0.05f), new Vector3(s * 0.16f, s * 0.45f, s * 0.6f));
                Part(world, "Brow", PrimitiveShape.Box, m.Accent, head, c + new Vector3(0, s * 0.3f, s * 0.38f), new Vector3(s * 0.7f, s * 0.16f, s * 0.2f));
                break;
            case Headgear.Hood:
                // Shifted back so its front ends at 0.44 s, behind the eyes' front at 0.47 s,
                // which keeps the face visible.
                Part(world, "Hood", PrimitiveShape.Sphere, m.TopDark, head, c + new Vector3(0, s * 0.1f, -s * 0.12f), new Vector3(s * 1.12f, s * 1.12f, s * 1.12f));
                Part(world, "HoodPeak", PrimitiveShape.Box, m.TopDark, head, c + new Vector3(0, s * 0.42f, s * 0.2f), new Vector3(s * 0.7f, s * 0.2f, s * 0.5f));
                // Wraps the front of the jaw; its upper edge at -0.07 s stays below the eyes,
                // which begin at 0.04 s.
                Part(world, "Mask", PrimitiveShape.Box, m.Accent, head, c + new Vector3(0, -s * 0.22f, s * 0.2f), new Vector3(s * 0.72f, s * 0.3f, s * 0.6f));
                break;
        }
    }

    /// <summary>
    /// Hand parts hang from the elbow joint, as the rig has no wrist here, so they follow the
    /// forearm rigidly. Their centre lies 0.6 of the arm radius past the forearm's end.
    /// </summary>
    private static void BuildHand(World world, FighterDefinition f, FighterMaterials m, Transform elbow, float forearm, float armR)
    {
        var at = new Vector3(0, -forearm - armR * 0.6f, 0);
        switch (f.Features.Gloves)
        {
            case GloveStyle.Boxing:
                // The glove has a fixed size while its cuff follows the arm's thickness, so boxing
                // gloves look equally large on thin and thick arms.
                Part(world, "Glove", PrimitiveShape.Sphere, m.Gloves, elbow, at + new Vector3(0, -0.03f, 0.01f), new Vector3(0.17f, 0.19f, 0.18f));
                Part(world, "Cuff", PrimitiveShape.Cylinder, m.Accent, elbow, at + new Vector3(0, 0.07f, 0), new Vector3(armR * 2.4f, 0.06f, armR * 2.4f));
                break;
            case GloveStyle.Wraps:
                Part(world, "Hand", PrimitiveShape.Box, m.Gloves, elbow, at, new Vector3(armR * 2.1f, 0.11f, armR * 2.2f));
                Part(world, "Wrap", PrimitiveShape.Cylinder, m.Gloves, elbow, at + new Vector3(0, 0.09f, 0), new Vector3(armR * 2.1f, 0.08f, armR * 2.1f));
                break;
            case GloveStyle.Fingerless:
                Part(world, "Glove", PrimitiveShape.Box, m.Gloves, elbow, at, new Vector3(armR * 2.5f, 0.12f, armR * 2.6f));
                // A narrower skin block that starts inside the glove and sticks out 0.03 beyond
                // it, to read as bare fingers.
                Part(world, "Knuckles", PrimitiveShape.Box, m.Skin, elbow, at + new Vector3(0, -0.07f, 0), new Vector3(armR * 2.2f, 0.04f, armR * 2.3f));
                break;
            // Any style without a case of its own ends up with bare hands.
            default:
                Part(world, "Hand", PrimitiveShape.Sphere, m.Skin, elbow, at, new Vector3(armR * 2.1f, 0.12f, armR * 2.2f));
                break;
        }
    }

    /// <summary>
    /// None has no case and adds nothing. Pieces on the spine lean with the torso, while the skirts
    /// of the long coat and the gi hang from the hips and stay with the pelvis.
    /// </summary>
    private static void BuildCoat(World world, FighterDefinition f, FighterMaterials m, Transform spine, Transform hips, float torsoW, float torsoD)
    {
        switch (f.Features.Coat)
        {
            case CoatStyle.Vest:
                // Each panel covers 0.16 to 0.56 of the torso width from the centre line, leaving
                // a strip of bare chest 0.32 wide. The same gap at the back is closed by VestBack.
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                    Part(world, "VestPanel", PrimitiveShape.Box, m.Top, spine, new Vector3(side * torsoW * 0.36f, 0.27f, 0.01f), new Vector3(torsoW * 0.4f, 0.5f, torsoD * 1.1f));
                Part(world, "VestBack", PrimitiveShape.Box, m.Top, spine, new Vector3(0, 0.27f, -torsoD * 0.3f), new Vector3(torsoW * 1.05f, 0.5f, torsoD * 0.5f));
                break;
            case CoatStyle.Jacket:
                Part(world, "Collar", PrimitiveShape.Box, m.TopDark, spine, new Vector3(0, 0.5f, -0.02f), new Vector3(torsoW * 0.9f, 0.08f, torsoD * 1.15f));
                Part(world, "Shirt", PrimitiveShape.Box, m.Accent, spine, new Vector3(0, 0.3f, torsoD * 0.5f), new Vector3(torsoW * 0.4f, 0.36f, 0.02f));
                Part(world, "JacketHem", PrimitiveShape.Box, m.TopDark, spine, new Vector3(0, 0.02f, 0), new Vector3(torsoW * 1.0f, 0.08f, torsoD * 1.12f));
                break;
            case CoatStyle.LongCoat:
                Part(world, "Collar", PrimitiveShape.Box, m.TopDark, spine, new Vector3(0, 0.52f, -0.02f), new Vector3(torsoW * 1.0f, 0.12f, torsoD * 1.2f));
                // The 0.52 factor keeps this thin strip in front of the chest: at Bulk 1 its face
                // is at 0.119 and the chest's at 0.115. The gi lapels use the same depth.
                Part(world, "Lapel", PrimitiveShape.Box, m.Accent, spine, new Vector3(0, 0.32f, torsoD * 0.52f), new Vector3(torsoW * 0.3f, 0.34f, 0.02f));
                Part(world, "CoatSkirt", PrimitiveShape.Box, m.TopDark, hips, new Vector3(0, -0.02f, -0.02f), new Vector3(torsoW * 1.12f, 0.22f, torsoD * 1.2f));
                break;
            case CoatStyle.Gi:
                Part(world, "LapelL", PrimitiveShape.Box, m.TopDark, spine, new Vector3(0.05f, 0.34f, torsoD * 0.52f), new Vector3(0.06f, 0.4f, 0.02f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
                Part(world, "LapelR", PrimitiveShape.Box, m.TopDark, spine, new Vector3(-0.05f, 0.34f, torsoD * 0.52f), new Vector3(0.06f, 0.4f, 0.02f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
                Part(world, "GiSkirt", PrimitiveShape.Box, m.Top, hips, new Vector3(0, -0.02f, 0), new Vector3(torsoW * 0.98f, 0.18f, torsoD * 1.12f));
                break;
        }
    }

    /// <summary>
    /// Sets only a name and a position, leaving rotation to the clips. The name comes from
    /// RigJoints, so it must stay in step with the shared rig.
    /// </summary>
    private static Transform Joint(World world, int joint, Transform parent, Vector3 at)
    {
        var j = world.CreateObject(RigJoints.NameOf(joint), parent);
        j.Transform.LocalPosition = at;
        return j.Transform;
    }

    /// <summary>A capsule hanging from its joint down to the next one.</summary>
    private static void Limb(World world, string name, Material material, Transform joint, float length, float radius) =>
        Part(world, name, PrimitiveShape.Capsule, material, joint, new Vector3(0, -length * 0.5f, 0), new Vector3(radius * 2f, length * 0.5f + radius * 0.5f, radius * 2f));
}
