using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Game.Content.Sandbox;

/// <summary>
/// A small built-in scene that exercises the loop end to end (frame callbacks, timed routines,
/// delayed calls, bodies falling onto a box, counters, log) without any game content, for smoke
/// runs and CI.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(World world)
    {
        var director = world.CreateObject("Director");
        director.AddComponent<SandboxDirector>();

        for (var i = 0; i < 3; i++)
        {
            var orbiter = world.CreateObject("Orbiter " + (i + 1));
            orbiter.Transform.Position = new Vector3(i * 2f, 1f, 0f);
            var orbit = orbiter.AddComponent<SandboxOrbit>();
            orbit.Radius = 1f + i * 0.5f;
            orbit.DegreesPerSecond = 90f + i * 45f;
            orbit.Centre = orbiter.Transform.Position;
        }

        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 6f);

        for (var i = 0; i < 4; i++)
        {
            var crate = world.CreateObject("Falling body " + (i + 1));
            crate.Transform.Position = new Vector3(-3f + i * 2f, 2f + i, 0f);
            crate.AddComponent<Rigidbody>();
            if (i % 2 == 0) crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            else crate.AddComponent<SphereCollider>().Radius = 0.4f;
            crate.AddComponent<SandboxFaller>().SecondsBetweenDrops = 3f + i * 0.5f;
        }
    }
}
