/*
 * Builds a self-contained display world: Build sets fog, camera and sun, lays the floor, places
 * the primitives and two particle emitters, and then has Figure assemble a jointed body. Motion
 * comes from ShowcaseSpinner components, which take the pose set here as their starting point. The
 * figure's root is handed to ShowcaseUi.Build last, because the overlay shows a portrait of it.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using static Corvanta.Game.Content.ModelParts;

namespace Corvanta.Game.Content.Showcase;

/// <summary>
/// A scene for checking the front end by eye: a lit floor, one of each primitive with blob
/// shadows, a posed figure built the way fighters are, particles, and the UI overlay of
/// <see cref="ShowcaseUi"/>.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(World world)
    {
        var settings = world.Rendering.Settings;
        settings.Reset();
        settings.FogStart = 18f;
        settings.FogEnd = 60f;

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        // Reads the position set just above, so the order matters. The sum is (0, 2, 0) - (0, 3.2,
        // -9) + (0, -0.8, 0) = (0, -2, 9): the view runs toward +z, tilted about 12.5 degrees
        // down.
        camera.Transform.LookAlong(new Vector3(0f, 2f, 0f) - camera.Transform.Position + new Vector3(0, -0.8f, 0));
        camera.AddComponent<ViewCamera>(c => c.FieldOfView = 50f);

        var sun = world.CreateObject("Sun");
        sun.Transform.LookAlong(new Vector3(0.45f, -1f, 0.6f));
        sun.AddComponent<SunLight>(l => l.Intensity = 1.05f);

        // A checkered floor of plane tiles: hundreds of instances, still one draw call.
        var tileA = new Material(new Vector3(0.55f, 0.5f, 0.42f)) { Name = "Tile A" };
        var tileB = new Material(new Vector3(0.45f, 0.41f, 0.35f)) { Name = "Tile B" };
        var floor = world.CreateObject("Floor");
        // Makes 40 by 23 = 920 tiles, each 2 units wide, covering x from -40 to 40 and z from -6
        // to 40. The lowest bit of x + z gives the parity for negative sums too (-3 & 1 is 1), so
        // the checker pattern carries on across zero.
        for (var x = -20; x < 20; x++)
            for (var z = -3; z < 20; z++)
                Part(world, "Tile", PrimitiveShape.Plane, ((x + z) & 1) == 0 ? tileA : tileB, floor.Transform, new Vector3(x * 2f + 1f, 0, z * 2f + 1f), new Vector3(2f, 1f, 2f));

        var red = new Material(new Vector3(0.85f, 0.22f, 0.18f)) { Name = "Red" };
        var blue = new Material(new Vector3(0.2f, 0.42f, 0.85f)) { Name = "Blue" };
        var gold = new Material(new Vector3(0.9f, 0.7f, 0.2f)) { Name = "Gold" };
        var teal = new Material(new Vector3(0.15f, 0.7f, 0.62f)) { Name = "Teal" };
        var glow = new Material(new Vector3(0.3f, 0.25f, 0.1f), emissive: new Vector3(0.9f, 0.6f, 0.15f)) { Name = "Glow" };

        var box = Part(world, "Box", PrimitiveShape.Box, red, null, new Vector3(-4.5f, 1.1f, 1.5f), new Vector3(1.1f, 1.1f, 1.1f), castsShadow: true);
        box.AddComponent<ShowcaseSpinner>(s => { s.Axis = new Vector3(0.3f, 1f, 0.2f); s.DegreesPerSecond = 30f; s.BobHeight = 0.5f; s.BobPeriod = 2.6f; });
        var sphere = Part(world, "Sphere", PrimitiveShape.Sphere, blue, null, new Vector3(-2.2f, 0.7f, 0.5f), new Vector3(1.4f, 1.4f, 1.4f), castsShadow: true);
        // The spinner turns at 45 degrees per second unless told otherwise, so 0 is set to leave
        // just the bob. Bobbing rises from the placed height and never dips below it: the centre
        // travels from 0.7 to 1.5.
        sphere.AddComponent<ShowcaseSpinner>(s => { s.DegreesPerSecond = 0f; s.BobHeight = 0.8f; });
        Part(world, "Capsule", PrimitiveShape.Capsule, gold, null, new Vector3(2.2f, 1.0f, 0.5f), new Vector3(0.9f, 1f, 0.9f), castsShadow: true);
        var cylinder = Part(world, "Cylinder", PrimitiveShape.Cylinder, teal, null, new Vector3(4.6f, 0.6f, 1.5f), new Vector3(1.1f, 1.2f, 1.1f), castsShadow: true);
        // Spinning about z tips the cylinder end over end; BobHeight stays 0, so its position is
        // left alone.
        cylinder.AddComponent<ShowcaseSpinner>(s => { s.Axis = Vector3.UnitZ; s.DegreesPerSecond = 25f; });
        var orb = Part(world, "Glowing orb", PrimitiveShape.Sphere, glow, null, new Vector3(0f, 2.6f, 3f), new Vector3(0.5f, 0.5f, 0.5f), castsShadow: true);
        orb.AddComponent<ShowcaseSpinner>(s => { s.DegreesPerSecond = 0f; s.BobHeight = 0.6f; s.BobPeriod = 3f; });

        var figure = Figure(world, new Vector3(0f, 0f, 0.8f));

        var sparks = world.CreateObject("Sparks");
        // Same point as the glowing orb's lowest position. The emitter is not parented to the orb,
        // so it stays put while the orb rises by up to 0.6.
        sparks.Transform.Position = new Vector3(0f, 2.6f, 3f);
        sparks.Transform.LookAlong(Vector3.UnitY);
        sparks.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 40f;
            e.BurstCount = 20;
            e.SpreadDegrees = 70f;
            e.Speed = 2.5f;
            e.Gravity = 4f;
            e.Lifetime = 0.9f;
        });
        var dust = world.CreateObject("Dust");
        dust.Transform.Position = new Vector3(3.4f, 0.05f, 3f);
        dust.Transform.LookAlong(Vector3.UnitY);
        dust.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 12f;
            e.SpreadDegrees = 80f;
            e.Speed = 1.2f;
            // The sign is opposite to the sparks' gravity, so the dust accelerates the other way.
            // It grows from 0.35 to 0.9 while its alpha falls to 0, which lets each puff fade out
            // instead of vanishing.
            e.Gravity = -0.4f;
            e.Lifetime = 1.4f;
            e.StartColor = new Vector4(0.62f, 0.55f, 0.45f, 0.85f);
            e.EndColor = new Vector4(0.7f, 0.65f, 0.58f, 0f);
            e.StartSize = 0.35f;
            e.EndSize = 0.9f;
        });

        ShowcaseUi.Build(world, figure);
    }

    /// <summary>A fighter-like rig of primitives under one root, posed mid-punch.</summary>
    private static SceneObject Figure(World world, Vector3 at)
    {
        var skin = new Material(new Vector3(0.87f, 0.68f, 0.54f)) { Name = "Skin" };
        var shirt = new Material(new Vector3(0.85f, 0.85f, 0.88f)) { Name = "Shirt" };
        var pants = new Material(new Vector3(0.2f, 0.22f, 0.3f)) { Name = "Pants" };
        var belt = new Material(new Vector3(0.12f, 0.1f, 0.1f)) { Name = "Belt" };

        var root = world.CreateObject("Figure");
        root.Transform.Position = at;
        // Starts the figure turned by -75 degrees about y. The spinner adds its turn to this
        // rotation, and at 20 degrees per second a full round takes 18 seconds.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2.4f);
        root.AddComponent<ShowcaseSpinner>(s => s.DegreesPerSecond = 20f);
        // Body parts hang from joint objects, so turning a shoulder or hip carries everything
        // below it along.
        var pelvis = world.CreateObject("Pelvis", root.Transform);
        pelvis.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        // One blob shadow under the hips stands for the whole body; the other parts leave
        // castsShadow unset. The lookup relies on Part having added a MeshRenderer.
        Part(world, "Hips", PrimitiveShape.Box, belt, pelvis.Transform, Vector3.Zero, new Vector3(0.42f, 0.2f, 0.26f), castsShadow: true).GetComponent<MeshRenderer>()!.BlobShadowRadius = 0.45f;
        Part(world, "Torso", PrimitiveShape.Box, shirt, pelvis.Transform, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.6f, 0.3f));
        Part(world, "Head", PrimitiveShape.Sphere, skin, pelvis.Transform, new Vector3(0, 0.95f, 0), new Vector3(0.34f, 0.38f, 0.34f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var punching = side > 0;
            var shoulder = world.CreateObject(side > 0 ? "Shoulder R" : "Shoulder L", pelvis.Transform);
            shoulder.Transform.LocalPosition = new Vector3(0.33f * side, 0.65f, 0);
            // An arm hangs along -y at zero rotation, so -90 degrees about x swings the punching
            // arm straight out toward the figure's +z, the way the feet point.
            shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, punching ? -MathF.PI / 2f : -0.5f);
            Part(world, "Upper arm", PrimitiveShape.Capsule, shirt, shoulder.Transform, new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.2f, 0.14f));
            var elbow = world.CreateObject("Elbow", shoulder.Transform);
            elbow.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
            // The punching elbow stays straight. The other adds -1.6 to the shoulder's -0.5, and a
            // total of -2.1 radians raises the forearm up and forward into a guard.
            elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, punching ? 0f : -1.6f);
            Part(world, "Forearm", PrimitiveShape.Capsule, skin, elbow.Transform, new Vector3(0, -0.18f, 0), new Vector3(0.12f, 0.18f, 0.12f));
            Part(world, "Fist", PrimitiveShape.Box, skin, elbow.Transform, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f));

            var hip = world.CreateObject(side > 0 ? "Hip R" : "Hip L", pelvis.Transform);
            hip.Transform.LocalPosition = new Vector3(0.12f * side, -0.08f, 0);
            hip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side > 0 ? 0.35f : -0.3f);
            Part(world, "Thigh", PrimitiveShape.Capsule, pants, hip.Transform, new Vector3(0, -0.22f, 0), new Vector3(0.17f, 0.22f, 0.17f));
            var knee = world.CreateObject("Knee", hip.Transform);
            knee.Transform.LocalPosition = new Vector3(0, -0.44f, 0);
            // Undoes the hip's angle, so the shins hang upright and the feet stay level: 0.35 -
            // 0.35 on the right, whose thigh goes back, and -0.3 + 0.3 on the left, whose thigh
            // goes forward.
            knee.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side > 0 ? -0.35f : 0.3f);
            Part(world, "Shin", PrimitiveShape.Capsule, pants, knee.Transform, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.2f, 0.15f));
            Part(world, "Foot", PrimitiveShape.Box, belt, knee.Transform, new Vector3(0, -0.44f, 0.06f), new Vector3(0.14f, 0.08f, 0.26f));
        }
        return root;
    }
}
