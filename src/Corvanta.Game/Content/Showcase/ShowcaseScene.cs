using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Game.Content.Showcase;

/// <summary>
/// A scene for checking the front end by eye: a lit floor, one of each primitive with blob
/// shadows, a posed figure built the way fighters are, and particles.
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
        camera.Transform.LookAlong(new Vector3(0f, 2f, 0f) - camera.Transform.Position + new Vector3(0, -0.8f, 0));
        camera.AddComponent<ViewCamera>(c => c.FieldOfView = 50f);

        var sun = world.CreateObject("Sun");
        sun.Transform.LookAlong(new Vector3(0.45f, -1f, 0.6f));
        sun.AddComponent<SunLight>(l => l.Intensity = 1.05f);

        var floorMat = new Material(new Vector3(0.46f, 0.5f, 0.42f)) { Name = "Floor" };
        var stripeMat = new Material(new Vector3(0.38f, 0.42f, 0.36f)) { Name = "Floor stripe" };
        Shape(world, "Floor", PrimitiveShape.Plane, floorMat, new Vector3(0, 0, 6), new Vector3(80, 1, 40), shadow: false);
        for (var i = -6; i <= 6; i++)
            Shape(world, "Stripe " + i, PrimitiveShape.Box, stripeMat, new Vector3(i * 4f, 0.005f, 6), new Vector3(0.15f, 0.01f, 40), shadow: false);

        var red = new Material(new Vector3(0.85f, 0.22f, 0.18f)) { Name = "Red" };
        var blue = new Material(new Vector3(0.2f, 0.42f, 0.85f)) { Name = "Blue" };
        var gold = new Material(new Vector3(0.9f, 0.7f, 0.2f)) { Name = "Gold" };
        var teal = new Material(new Vector3(0.15f, 0.7f, 0.62f)) { Name = "Teal" };
        var glow = new Material(new Vector3(0.3f, 0.25f, 0.1f), emissive: new Vector3(0.9f, 0.6f, 0.15f)) { Name = "Glow" };

        var box = Shape(world, "Box", PrimitiveShape.Box, red, new Vector3(-4.5f, 0.6f, 1.5f), new Vector3(1.2f, 1.2f, 1.2f));
        box.AddComponent<ShowcaseSpinner>(s => s.DegreesPerSecond = 30f);
        var sphere = Shape(world, "Sphere", PrimitiveShape.Sphere, blue, new Vector3(-2.2f, 0.7f, 0.5f), new Vector3(1.4f, 1.4f, 1.4f));
        sphere.AddComponent<ShowcaseSpinner>(s => { s.DegreesPerSecond = 0f; s.BobHeight = 0.8f; });
        Shape(world, "Capsule", PrimitiveShape.Capsule, gold, new Vector3(2.2f, 1.0f, 0.5f), new Vector3(0.9f, 1f, 0.9f));
        var cylinder = Shape(world, "Cylinder", PrimitiveShape.Cylinder, teal, new Vector3(4.6f, 0.6f, 1.5f), new Vector3(1.1f, 1.2f, 1.1f));
        cylinder.AddComponent<ShowcaseSpinner>(s => { s.Axis = Vector3.UnitZ; s.DegreesPerSecond = 25f; });
        var orb = Shape(world, "Glowing orb", PrimitiveShape.Sphere, glow, new Vector3(0f, 2.6f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        orb.AddComponent<ShowcaseSpinner>(s => { s.DegreesPerSecond = 0f; s.BobHeight = 0.6f; s.BobPeriod = 3f; });

        Figure(world, new Vector3(0f, 0f, 0.8f));

        var sparks = world.CreateObject("Sparks");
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
        dust.Transform.Position = new Vector3(-4.5f, 0.05f, 1.5f);
        dust.Transform.LookAlong(Vector3.UnitY);
        dust.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 12f;
            e.SpreadDegrees = 80f;
            e.Speed = 1.2f;
            e.Gravity = -0.4f;
            e.Lifetime = 1.4f;
            e.StartColor = new Vector4(0.75f, 0.68f, 0.55f, 0.7f);
            e.EndColor = new Vector4(0.75f, 0.7f, 0.6f, 0f);
            e.StartSize = 0.25f;
            e.EndSize = 0.7f;
        });
    }

    private static SceneObject Shape(World world, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale, bool shadow = true, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
            r.CastsBlobShadow = shadow;
        });
        return obj;
    }

    /// <summary>A fighter-like rig of primitives under one root, posed mid-punch.</summary>
    private static void Figure(World world, Vector3 at)
    {
        var skin = new Material(new Vector3(0.87f, 0.68f, 0.54f)) { Name = "Skin" };
        var shirt = new Material(new Vector3(0.85f, 0.85f, 0.88f)) { Name = "Shirt" };
        var pants = new Material(new Vector3(0.2f, 0.22f, 0.3f)) { Name = "Pants" };
        var belt = new Material(new Vector3(0.12f, 0.1f, 0.1f)) { Name = "Belt" };

        var root = world.CreateObject("Figure");
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2.4f);
        root.AddComponent<ShowcaseSpinner>(s => s.DegreesPerSecond = 20f);
        var pelvis = world.CreateObject("Pelvis", root.Transform);
        pelvis.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        Shape(world, "Hips", PrimitiveShape.Box, belt, Vector3.Zero, new Vector3(0.42f, 0.2f, 0.26f), shadow: true, parent: pelvis.Transform).GetComponent<MeshRenderer>()!.BlobShadowRadius = 0.45f;
        Shape(world, "Torso", PrimitiveShape.Box, shirt, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.6f, 0.3f), shadow: false, parent: pelvis.Transform);
        Shape(world, "Head", PrimitiveShape.Sphere, skin, new Vector3(0, 0.95f, 0), new Vector3(0.34f, 0.38f, 0.34f), shadow: false, parent: pelvis.Transform);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var punching = side > 0;
            var shoulder = world.CreateObject(side > 0 ? "Shoulder R" : "Shoulder L", pelvis.Transform);
            shoulder.Transform.LocalPosition = new Vector3(0.33f * side, 0.65f, 0);
            shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, punching ? -MathF.PI / 2f : -0.5f);
            Shape(world, "Upper arm", PrimitiveShape.Capsule, shirt, new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.2f, 0.14f), shadow: false, parent: shoulder.Transform);
            var elbow = world.CreateObject("Elbow", shoulder.Transform);
            elbow.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
            elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, punching ? 0f : -1.6f);
            Shape(world, "Forearm", PrimitiveShape.Capsule, skin, new Vector3(0, -0.18f, 0), new Vector3(0.12f, 0.18f, 0.12f), shadow: false, parent: elbow.Transform);
            Shape(world, "Fist", PrimitiveShape.Box, skin, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f), shadow: false, parent: elbow.Transform);

            var hip = world.CreateObject(side > 0 ? "Hip R" : "Hip L", pelvis.Transform);
            hip.Transform.LocalPosition = new Vector3(0.12f * side, -0.08f, 0);
            hip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side > 0 ? 0.35f : -0.3f);
            Shape(world, "Thigh", PrimitiveShape.Capsule, pants, new Vector3(0, -0.22f, 0), new Vector3(0.17f, 0.22f, 0.17f), shadow: false, parent: hip.Transform);
            var knee = world.CreateObject("Knee", hip.Transform);
            knee.Transform.LocalPosition = new Vector3(0, -0.44f, 0);
            knee.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side > 0 ? -0.35f : 0.3f);
            Shape(world, "Shin", PrimitiveShape.Capsule, pants, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.2f, 0.15f), shadow: false, parent: knee.Transform);
            Shape(world, "Foot", PrimitiveShape.Box, belt, new Vector3(0, -0.44f, 0.06f), new Vector3(0.14f, 0.08f, 0.26f), shadow: false, parent: knee.Transform);
        }
    }
}
