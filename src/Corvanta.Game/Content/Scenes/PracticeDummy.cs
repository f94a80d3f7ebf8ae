/*
 * Assembles a practice dummy from a physics root, a still base, a Post child carrying the padded
 * parts, and two particle emitters. One animator controller, shared between dummies, answers the
 * hit trigger by rocking Post. Build then gives the TrainingDummy component its hit sound and the
 * emitters.
 */
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Other;
using static Corvanta.Game.Content.ModelParts;

namespace Corvanta.Game.Content.Scenes;

/// <summary>A padded practice post on a heavy base that rocks when struck and sprays sparks and stuffing.</summary>
public static class PracticeDummy
{
    /// <summary>
    /// Created on first use and reused by later Build calls, so nothing specific to one dummy
    /// belongs in it.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(() =>
    {
        var idle = new AnimationClip("DummyIdle", 1f, looping: true);
        // The clips find their target by the name "Post", so it must match the child that Build
        // creates.
        idle.RotationKey("Post", 0, Quaternion.Identity);
        var rock = new AnimationClip("DummyHit", 0.6f);
        // A swing about Z that dies away: 0.28 radians (about 16 degrees) at 0.08 s, then -0.14
        // and 0.06. It ends upright at 0.6 s, the clip's length, so the return to Idle does not
        // jump.
        rock.RotationKey("Post", 0f, Quaternion.Identity)
            .RotationKey("Post", 0.08f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.28f))
            .RotationKey("Post", 0.22f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.14f))
            .RotationKey("Post", 0.38f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f))
            .RotationKey("Post", 0.6f, Quaternion.Identity);
        // The hit transition leaves from any state, Hit itself included, so a second blow during
        // the rock starts it over. Without a new blow, exit time 1 lets the clip play through
        // before Idle.
        return new AnimatorControllerBuilder("Dummy").Trigger(TrainingDummy.HitTrigger)
            .State("Idle", idle).State("Hit", rock)
            .AnyStateTransition("Hit", t => t.WhenTriggered(TrainingDummy.HitTrigger).AllowSelfTransition())
            .Transition("Hit", "Idle", t => t.AtExitTime(1f))
            .Build();
    });

    public static SceneObject Build(World world, string name, Vector3 at)
    {
        var pad = new Material(new Vector3(0.78f, 0.22f, 0.16f)) { Name = "Dummy pad" };
        var canvas = new Material(new Vector3(0.86f, 0.78f, 0.6f)) { Name = "Dummy canvas" };
        var wood = new Material(new Vector3(0.42f, 0.3f, 0.2f)) { Name = "Dummy wood" };
        var iron = new Material(new Vector3(0.2f, 0.2f, 0.22f)) { Name = "Dummy base" };

        var root = world.CreateObject(name);
        root.Layer = GameLayers.Enemy;
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>(b => b.Drag = 6f);
        root.AddComponent<BoxCollider>(b =>
        {
            // The centre is half the height: 1.9 / 2 = 0.95, so the box reaches from the root's
            // level up to 1.9. Change the two together.
            b.Size = new Vector3(0.7f, 1.9f, 0.7f);
            b.Center = new Vector3(0, 0.95f, 0);
        });
        Part(world, "Base", PrimitiveShape.Cylinder, iron, root.Transform, new Vector3(0, 0.06f, 0), new Vector3(0.8f, 0.12f, 0.8f)).GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        // The pivot of the rocking, set at 0.12, where the base ends (centre 0.06 plus half of
        // 0.12). Parts parented here sway; the base hangs on the root and stays still.
        var post = world.CreateObject("Post", root.Transform);
        post.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        Part(world, "Pole", PrimitiveShape.Cylinder, wood, post.Transform, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f));
        Part(world, "Torso", PrimitiveShape.Capsule, pad, post.Transform, new Vector3(0, 1.15f, 0), new Vector3(0.56f, 0.4f, 0.5f));
        Part(world, "Band", PrimitiveShape.Cylinder, canvas, post.Transform, new Vector3(0, 1.1f, 0), new Vector3(0.6f, 0.1f, 0.54f));
        Part(world, "Head", PrimitiveShape.Sphere, canvas, post.Transform, new Vector3(0, 1.78f, 0), new Vector3(0.34f, 0.36f, 0.34f));
        // The arms mirror each other across Z, at 0.36 and -0.36, tilted about 74 degrees (1.3
        // radians) in opposite directions.
        Part(world, "ArmL", PrimitiveShape.Capsule, canvas, post.Transform, new Vector3(0, 1.35f, 0.36f), new Vector3(0.14f, 0.2f, 0.14f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.3f);
        Part(world, "ArmR", PrimitiveShape.Capsule, canvas, post.Transform, new Vector3(0, 1.35f, -0.36f), new Vector3(0.14f, 0.2f, 0.14f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.3f);

        // Both emitters hang on the root, not on Post, so their position and upward aim do not
        // swing with the rocking.
        var sparks = Emitter(world, "HitSparks", root.Transform, new Vector4(1f, 0.92f, 0.55f, 1f), new Vector4(1f, 0.45f, 0.1f, 0f), 14, 5f, 0.12f);
        var stuffing = Emitter(world, "Stuffing", root.Transform, new Vector4(0.95f, 0.9f, 0.8f, 1f), new Vector4(0.9f, 0.85f, 0.75f, 0f), 8, 2.2f, 0.18f);
        // Set after Emitter has applied its common values, so 0.9 replaces the 0.45 lifetime and
        // stuffing lasts twice as long as sparks.
        stuffing.Gravity = 3f;
        stuffing.Lifetime = 0.9f;

        root.AddComponent<Animator>(a => a.Controller = controller.Value);
        root.AddComponent<TrainingDummy>(d =>
        {
            d.HitSound = FighterSounds.PunchHit;
            d.Particles = [sparks, stuffing];
        });
        return root;
    }

    private static ParticleEmitter Emitter(World world, string name, Transform parent, Vector4 start, Vector4 end, int burst, float speed, float size)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
        obj.Transform.LookAlong(Vector3.UnitY);
        return obj.AddComponent<ParticleEmitter>(e =>
        {
            // Off so that building a dummy releases no burst; the emitters are handed to
            // TrainingDummy instead.
            e.EmitOnEnable = false;
            e.BurstCount = burst;
            e.Speed = speed;
            e.SpreadDegrees = 75f;
            e.Lifetime = 0.45f;
            e.StartColor = start;
            e.EndColor = end;
            e.StartSize = size;
            e.EndSize = size * 0.3f;
        });
    }
}
