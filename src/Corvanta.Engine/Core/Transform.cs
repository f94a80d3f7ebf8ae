using System.Numerics;

namespace Corvanta.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the parent/child
/// links and sibling order. World values are derived on demand by walking up the parents; the
/// hierarchies here are shallow (a fighter is about five levels deep), so nothing is cached.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this transform; renderers and caches compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Version++; } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Version++; } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Version++; } }

    /// <summary>Sets the local rotation (normalised, as <see cref="LocalRotation"/> does) unless it holds exactly that already; only a change bumps the version.</summary>
    internal void ChangeLocalRotation(Quaternion value)
    {
        var normalized = Quaternion.Normalize(value);
        if (FloatBits.Same(normalized, localRotation)) return;
        localRotation = normalized;
        Version++;
    }

    /// <summary>Sets the local position unless it holds exactly that already; only a change bumps the version.</summary>
    internal void ChangeLocalPosition(Vector3 value)
    {
        if (FloatBits.Same(value, localPosition)) return;
        localPosition = value;
        Version++;
    }

    /// <summary>
    /// Scale, then rotation, then translation (S * R * T), built directly: the rotation's rows
    /// scaled, the translation in the last row, which is what the two products would give.
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
            m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld => InWorldFrame ? LocalMatrix : LocalMatrix * Parent!.LocalToWorld;

    public Vector3 Position
    {
        get => InWorldFrame ? localPosition : Vector3.Transform(localPosition, Parent!.LocalToWorld);
        set
        {
            if (InWorldFrame) LocalPosition = value;
            else LocalPosition = Parent!.InverseTransformPoint(value);
        }
    }

    /// <summary>Moves the object by <paramref name="offset"/> in world space, as <c>Position += offset</c> does, looking at the parents once.</summary>
    internal void Translate(Vector3 offset)
    {
        if (InWorldFrame) LocalPosition = localPosition + offset;
        else Position += offset;
    }

    public Quaternion Rotation
    {
        get => InWorldFrame ? localRotation : Parent!.Rotation * localRotation;
        set => LocalRotation = InWorldFrame ? value : Quaternion.Inverse(Parent!.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any shear that rotated parents with uneven scale would add.</summary>
    public Vector3 LossyScale => InWorldFrame ? localScale : localScale * Parent!.LossyScale;

    /// <summary>
    /// True when the local values are the world values: no parent, or only parents that neither
    /// move, turn nor scale (a scene's grouping objects). Going through their identity matrices
    /// would give the same numbers, slower; crowds of fighters under one group read and write
    /// their positions many times a step.
    /// </summary>
    internal bool InWorldFrame
    {
        get
        {
            for (var p = Parent; p is not null; p = p.Parent)
                if (p.localPosition != Vector3.Zero || p.localRotation != Quaternion.Identity || p.localScale != Vector3.One) return false;
            return true;
        }
    }

    // System.Numerics multiplies quaternions Hamilton-style: parent * local turns by local first
    // and then by the parent, as a child should. Matrices are row-vector (v * M), hence S * R * T.

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Turns the object so that its forward axis (+Z) points along <paramref name="forward"/>.</summary>
    public void LookAlong(Vector3 forward) => Rotation = LookRotation(forward, Vector3.UnitY);

    /// <summary>A rotation whose +Z axis is <paramref name="forward"/> and whose +Y is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? Owner.World.Graph.RootIndexOf(Owner);
        set
        {
            if (Parent is null) { Owner.World.Graph.SetRootIndex(Owner, value); return; }
            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
            Version++;
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene's roots). With
    /// <paramref name="keepWorld"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{parent!.Owner.Name}'");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is null) Owner.World.Graph.RemoveRoot(Owner);
        else Parent.children.Remove(this);

        Parent = parent;
        if (parent is null) Owner.World.Graph.AddRoot(Owner, Owner.Scene);
        else
        {
            parent.children.Add(this);
            Owner.Scene = parent.Owner.Scene;
        }

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Version++;
        Owner.RefreshActiveInHierarchy();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walks the path a segment at a time without splitting it: every fighter that enters a
        // fight binds its rig's joints by path.
        var current = this;
        var start = 0;
        while (true)
        {
            var end = path.IndexOf('/', start);
            var part = end < 0 ? path.AsSpan(start) : path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.children)
                if (part.SequenceEqual(child.Owner.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
            if (end < 0) return current;
            start = end + 1;
        }
    }

    /// <summary>Searches the whole subtree (depth first, in sibling order) for an object of this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Owner.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal List<Transform> Children => children;

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent.children.Remove(this);
        Parent = null;
    }
}
