using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Physics;

/// <summary>
/// A shape on a scene object that bodies collide with, queries find and trigger volumes sense.
/// A collider on an object that also carries an enabled <see cref="Rigidbody"/> moves with that
/// body; every other collider is static. Shapes stay axis-aligned: the object's rotation turns
/// the <see cref="Center"/> offset but never the shape itself, and scale stretches it.
/// A collider takes part in physics while it is enabled and its object is active.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume pushes nothing; it reports colliders entering and leaving it instead.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    internal int sequence;
    internal Rigidbody? body;
    internal bool inPhysics;
    // The layer whose query list holds this collider (-1: none, the object's layer is not 0..31).
    internal int listedLayer = -1;
    // Position in the world's collider list during a physics step (the list does not change mid-step).
    internal int stepIndex;

    /// <summary>The enabled body on the same object that carries this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedBody => body is not null && body.enabledCalled && !body.destroyed ? body : null;

    /// <summary>World-space box around the shape, read from the object's current position.</summary>
    public Aabb Bounds => WorldShape().Bounds;

    /// <summary>Queries list colliders in this order: the order in which they were created.</summary>
    public int CreationIndex => sequence;

    internal abstract ColliderShape WorldShape();

    /// <summary>The shape's own sizes (a box's edges, a capsule's radius and height, a sphere's radius), which <see cref="WorldShape"/> reads besides <see cref="Center"/> and the transform.</summary>
    private protected abstract Vector4 Sizes { get; }

    // The world shape the last query found for a collider on a root object (scenery, mostly):
    // it stands as long as the transform has not been written since (its version) and the
    // collider's own numbers are the same, so queries among a crowd work it out once.
    private bool queryShapeKept;
    private ColliderShape queryShape;
    private int queryVersion;
    private Vector3 queryCenter;
    private Vector4 querySizes;

    /// <summary>The same as <see cref="WorldShape"/>, worked out again only when something it reads has changed.</summary>
    internal ColliderShape QueryShape()
    {
        var t = Transform;
        if (t.Parent is not null) return WorldShape();
        var sizes = Sizes;
        if (queryShapeKept && t.Version == queryVersion && FloatBits.Same(Center, queryCenter) && FloatBits.Same(sizes, querySizes))
            return queryShape;
        queryShape = WorldShape();
        queryShapeKept = true;
        queryVersion = t.Version;
        queryCenter = Center;
        querySizes = sizes;
        return queryShape;
    }

    /// <summary>Moves along with nothing but the game's own writes: no body, or a kinematic one.</summary>
    internal bool IsFixed => AttachedBody is not { IsKinematic: false };

    protected internal sealed override void OnCreated() => World.Physics.AssignSequence(this);
    protected internal sealed override void OnEnabled() => World.Physics.Register(this);
    protected internal sealed override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>World position of <see cref="Center"/> and the object's world scale (made positive).</summary>
    internal Vector3 WorldCenter(out Vector3 scale)
    {
        var t = Transform;
        if (t.Parent is null)
        {
            scale = Vector3.Abs(t.LocalScale);
            return Center == Vector3.Zero
                ? t.LocalPosition
                : t.LocalPosition + Vector3.Transform(Center * t.LocalScale, t.LocalRotation);
        }
        if (t.InWorldFrame)
        {
            // Under parents that neither move, turn nor scale: the same numbers as below, with
            // one look at the parents instead of one per property.
            scale = Vector3.Abs(t.LocalScale);
            return Center == Vector3.Zero ? t.LocalPosition : Vector3.Transform(Center, t.LocalMatrix);
        }
        scale = Vector3.Abs(t.LossyScale);
        return Center == Vector3.Zero ? t.Position : t.TransformPoint(Center);
    }
}
