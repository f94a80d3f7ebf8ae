using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;

namespace Corvanta.Game.Content.Sandbox;

/// <summary>
/// A small built-in scene that exercises the loop end to end (frame callbacks, timed routines,
/// delayed calls, bodies falling onto a box, counters, log) without any game content, for smoke
/// runs and CI. In a window it shows the same thing as plain lit shapes: the floor, the
/// circling objects and the bodies that fall and are lifted again.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(World world)
    {
        world.Rendering.Settings.Reset();

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(1f, 4.5f, -8.5f);
        camera.Transform.LookAlong(new Vector3(1f, 1f, 0.5f) - camera.Transform.Position);
        camera.AddComponent<ViewCamera>(c => c.FieldOfView = 50f);

        var sun = world.CreateObject("Sun");
        sun.Transform.LookAlong(new Vector3(0.45f, -1f, 0.6f));
        sun.AddComponent<SunLight>();

        var director = world.CreateObject("Director");
        director.AddComponent<SandboxDirector>();

        var orbiterLook = new Material(new Vector3(0.9f, 0.7f, 0.2f)) { Name = "Orbiter" };
        for (var i = 0; i < 3; i++)
        {
            var orbiter = world.CreateObject("Orbiter " + (i + 1));
            orbiter.Transform.Position = new Vector3(i * 2f, 1f, 0f);
            var orbit = orbiter.AddComponent<SandboxOrbit>();
            orbit.Radius = 1f + i * 0.5f;
            orbit.DegreesPerSecond = 90f + i * 45f;
            orbit.Centre = orbiter.Transform.Position;
            Look(world, orbiter, PrimitiveShape.Sphere, orbiterLook, new Vector3(0.5f));
        }

        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var floorSize = new Vector3(20f, 1f, 6f);
        floor.AddComponent<BoxCollider>().Size = floorSize;
        Look(world, floor, PrimitiveShape.Box, new Material(new Vector3(0.5f, 0.47f, 0.42f)) { Name = "Floor" }, floorSize, shadow: false);

        var boxLook = new Material(new Vector3(0.85f, 0.22f, 0.18f)) { Name = "Falling box" };
        var ballLook = new Material(new Vector3(0.2f, 0.42f, 0.85f)) { Name = "Falling ball" };
        for (var i = 0; i < 4; i++)
        {
            var crate = world.CreateObject("Falling body " + (i + 1));
            crate.Transform.Position = new Vector3(-3f + i * 2f, 2f + i, 0f);
            crate.AddComponent<Rigidbody>();
            if (i % 2 == 0)
            {
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                Look(world, crate, PrimitiveShape.Box, boxLook, new Vector3(0.8f));
            }
            else
            {
                crate.AddComponent<SphereCollider>().Radius = 0.4f;
                Look(world, crate, PrimitiveShape.Sphere, ballLook, new Vector3(0.8f));
            }
            crate.AddComponent<SandboxFaller>().SecondsBetweenDrops = 3f + i * 0.5f;
        }
    }

    /// <summary>
    /// The shape that shows <paramref name="owner"/>, on a child object: the colliders stretch
    /// with their object's scale, so the owner itself keeps a scale of one.
    /// </summary>
    private static void Look(World world, SceneObject owner, PrimitiveShape shape, Material material, Vector3 size, bool shadow = true) =>
        ModelParts.Part(world, owner.Name + " look", shape, material, owner.Transform, Vector3.Zero, size, shadow);
}
