using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Physics;

/// <summary>Placeholder: bodies, colliders, queries and the solver are being written.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(float dt) { _ = world; _ = dt; }

    internal void SceneUnloaded() { }
}
