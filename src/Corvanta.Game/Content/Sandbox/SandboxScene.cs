using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Sandbox;

/// <summary>
/// A small built-in scene that exercises the loop end to end (frame callbacks, timed routines,
/// delayed calls, counters, log) without any game content, for smoke runs and CI.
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
    }
}
