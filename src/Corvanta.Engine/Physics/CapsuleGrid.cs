using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// The broad phase of the capsule separation: a uniform grid over the floor plane (X and Z) with
/// cells as wide as the widest pair of capsules can reach, so every capsule that can touch
/// another lies in one of the nine cells around it. Cells live in a hash table of linked lists
/// held in arrays, rebuilt every step and kept up to date as pushes move capsules; nothing is
/// allocated once the arrays have grown to the crowd.
/// </summary>
internal sealed class CapsuleGrid
{
    private const int NoSlot = -1;

    private int[] head = new int[64];
    private int[] next = new int[32];
    private int[] prev = new int[32];
    private int[] cellX = new int[32];
    private int[] cellZ = new int[32];
    // Collider step index -> the capsule's place in the separation order, or NoSlot.
    private int[] slotOf = new int[64];
    private List<int> capsules = new();
    private int mask;
    private float inverseCell;

    /// <summary>The places (in the separation order) that <see cref="GatherAfter"/> found, ascending.</summary>
    public List<int> Neighbours { get; } = new(256);

    /// <summary>Files every capsule (collider step indices, in separation order) under the cell its shape stands in.</summary>
    public void Build(List<int> order, ColliderShape[] shapes, int colliderCount, float reach)
    {
        capsules = order;
        var n = order.Count;
        if (next.Length < n)
        {
            var size = Math.Max(n, next.Length * 2);
            next = new int[size];
            prev = new int[size];
            cellX = new int[size];
            cellZ = new int[size];
        }
        var buckets = head.Length;
        while (buckets < n * 2) buckets *= 2;
        if (buckets != head.Length) head = new int[buckets];
        Array.Fill(head, NoSlot);
        mask = buckets - 1;
        if (slotOf.Length < colliderCount) slotOf = new int[Math.Max(colliderCount, slotOf.Length * 2)];
        Array.Fill(slotOf, NoSlot, 0, colliderCount);

        // A little wider than the reach, so rounding in the division cannot put two touching
        // capsules two cells apart.
        var cell = reach > 0 ? reach * 1.01f + 1e-4f : 1f;
        inverseCell = 1f / cell;
        for (var x = 0; x < n; x++)
        {
            slotOf[order[x]] = x;
            var a = shapes[order[x]].A;
            cellX[x] = CellOf(a.X);
            cellZ[x] = CellOf(a.Z);
            Link(x);
        }
    }

    /// <summary>
    /// Lists the capsules placed after <paramref name="after"/> in the separation order whose cell
    /// is next to (or is) the cell of <paramref name="position"/>, in ascending order.
    /// </summary>
    public void GatherAfter(int place, Vector3 position, int after = int.MinValue)
    {
        if (after < place) after = place;
        Neighbours.Clear();
        var cx = CellOf(position.X);
        var cz = CellOf(position.Z);
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var x = cx + dx;
            var z = cz + dz;
            for (var s = head[Bucket(x, z)]; s != NoSlot; s = next[s])
                if (s > after && cellX[s] == x && cellZ[s] == z) Neighbours.Add(s);
        }
        Neighbours.Sort();
    }

    /// <summary>
    /// Re-files the capsules of a body that has just been moved; true when one of them other than
    /// the collider at step index <paramref name="ignored"/> changed cell.
    /// </summary>
    public bool Follow(Rigidbody body, ColliderShape[] shapes, int ignored)
    {
        var changed = false;
        var components = body.Owner.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CapsuleCollider { inPhysics: true } c) continue;
            var index = c.stepIndex;
            if (index >= slotOf.Length || slotOf[index] == NoSlot || capsules[slotOf[index]] != index) continue;
            var s = slotOf[index];
            var a = shapes[index].A;
            var x = CellOf(a.X);
            var z = CellOf(a.Z);
            if (x == cellX[s] && z == cellZ[s]) continue;
            Unlink(s);
            cellX[s] = x;
            cellZ[s] = z;
            Link(s);
            if (index != ignored) changed = true;
        }
        return changed;
    }

    private int CellOf(float coordinate)
    {
        var cell = MathF.Floor(coordinate * inverseCell);
        // Far-flung or broken positions share the outermost cells; the exact test sorts them out.
        return cell >= 1e9f ? 1_000_000_000 : cell <= -1e9f || float.IsNaN(cell) ? -1_000_000_000 : (int)cell;
    }

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;

    private void Link(int s)
    {
        var b = Bucket(cellX[s], cellZ[s]);
        prev[s] = NoSlot;
        next[s] = head[b];
        if (head[b] != NoSlot) prev[head[b]] = s;
        head[b] = s;
    }

    private void Unlink(int s)
    {
        if (prev[s] != NoSlot) next[prev[s]] = next[s];
        else head[Bucket(cellX[s], cellZ[s])] = next[s];
        if (next[s] != NoSlot) prev[next[s]] = prev[s];
    }
}
