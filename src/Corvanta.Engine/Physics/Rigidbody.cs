using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Physics;

/// <summary>
/// Makes its object move under physics: each physics step gravity and pending forces change
/// <see cref="Velocity"/>, the velocity moves the object (semi-implicit Euler), and the object's
/// colliders are pushed out of static and kinematic ones. There is no rotation dynamics; bodies
/// never tip over. Game code usually sets <see cref="Velocity"/> directly.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Metres per second. Contacts remove the part that points into a surface.</summary>
    public Vector3 Velocity;

    /// <summary>Whether the world's gravity accelerates this body.</summary>
    public bool UseGravity = true;

    /// <summary>
    /// A kinematic body is moved only by the game (transform writes and <see cref="MovePosition"/>):
    /// no gravity, forces, velocity or contacts move it, but it pushes dynamic bodies like a wall.
    /// </summary>
    public bool IsKinematic;

    /// <summary>Kilograms; only forces and impulses read it.</summary>
    public float Mass = 1f;

    /// <summary>Linear damping per second: velocity is divided by (1 + Drag × step) each step.</summary>
    public float Drag;

    internal int sequence;
    internal bool inPhysics;
    // Step index of the first of this body's colliders during a physics step (-1: none).
    internal int firstCollider = -1;
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingImpulse;
    internal Vector3 pendingVelocityChange;
    internal bool hasPendingMove;
    internal Vector3 pendingMove;

    public Vector3 Position => Transform.Position;

    /// <summary>Places the body at <paramref name="position"/> at the start of the next physics step (a teleport, not a sweep).</summary>
    public void MovePosition(Vector3 position)
    {
        pendingMove = position;
        hasPendingMove = true;
    }

    /// <summary>Adds to the velocity at the next physics step; see <see cref="ForceKind"/>.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        switch (kind)
        {
            case ForceKind.Force: pendingForce += force; break;
            case ForceKind.Acceleration: pendingAcceleration += force; break;
            case ForceKind.Impulse: pendingImpulse += force; break;
            case ForceKind.VelocityChange: pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>No velocity, no forces waiting and no move pending: as a body just made.</summary>
    internal void BringToRest()
    {
        Velocity = Vector3.Zero;
        ClearPending();
        hasPendingMove = false;
    }

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
    }

    protected internal sealed override void OnCreated() => World.Physics.AssignSequence(this);
    protected internal sealed override void OnEnabled() => World.Physics.Register(this);
    protected internal sealed override void OnDisabled() => World.Physics.Unregister(this);
}
