using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Bench;

/// <summary>Walks its body toward a point every physics step, so a crowd keeps pressing together as fighters around a player do.</summary>
public sealed class CrowdWalker : Component
{
    public Vector3 Goal;
    public float Speed = 3f;
    private Rigidbody? body;

    protected override void OnStarted() => body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        var to = Goal - Transform.Position;
        to.Y = 0;
        var length = to.Length();
        var walk = length > 0.05f ? to / length * Speed : Vector3.Zero;
        body.Velocity = new Vector3(walk.X, body.Velocity.Y, walk.Z);
    }
}
