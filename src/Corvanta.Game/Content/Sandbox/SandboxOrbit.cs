using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Sandbox;

/// <summary>Moves its object around a circle on the floor plane at a steady speed of game time.</summary>
public sealed class SandboxOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 1f;
    public float DegreesPerSecond = 90f;

    protected override void OnFrame()
    {
        var angle = Time.TimePrecise * DegreesPerSecond * (Math.PI / 180.0);
        Transform.Position = Centre + new Vector3((float)Math.Cos(angle) * Radius, 0f, (float)Math.Sin(angle) * Radius);
    }
}
