using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// The broad phase of the capsule separation: a uniform grid over the floor plane (X and Z) with
/// cells as wide as the widest pair of capsules can reach, so every capsule that can touch
/// another lies in one of the nine cells around it. The grid covers the box the capsules stand
/// in when it is built (at most <see cref="MaxSide"/> cells a side and eight cells a capsule); a capsule outside it, or
/// pushed out of it later, is filed under the nearest edge cell, which keeps touching capsules
/// in neighbouring cells (the exact test drops the extra candidates). Each cell is a linked list
/// held in arrays, rebuilt every step and kept up to date as pushes move capsules; nothing is
/// allocated once the arrays have grown to the crowd. Each list runs from the latest place in
/// the separation order to the earliest, so a search for the capsules after one place stops at
/// the first that is not.
/// </summary>
internal sealed class CapsuleGrid
{
    private const int NoSlot = -1;
    private const int MaxSide = 256;
    private const int CellsPerCapsule = 8;

    // Room for a level's fighters and colliders; a crowd grows these while it loads.
    private int[] head = new int[256];
    private int[] next = new int[32];
    private int[] prev = new int[32];
    private int[] cellX = new int[32];
    private int[] cellZ = new int[32];
    // Collider step index -> the capsule's place in the separation order, or NoSlot.
    private int[] slotOf = new int[256];
    private List<int> capsules = new();
    private float inverseCell;
    private int originX, originZ, width, depth;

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
        if (slotOf.Length < colliderCount) slotOf = new int[Math.Max(colliderCount, slotOf.Length * 2)];
        Array.Fill(slotOf, NoSlot, 0, colliderCount);

        // A little wider than the reach, so rounding in the division cannot put two touching
        // capsules two cells apart.
        var cell = reach > 0 ? reach * 1.01f + 1e-4f : 1f;
        inverseCell = 1f / cell;
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        for (var x = 0; x < n; x++)
        {
            var a = shapes[order[x]].A;
            var cx = CellOf(a.X);
            var cz = CellOf(a.Z);
            cellX[x] = cx;
            cellZ[x] = cz;
            minX = Math.Min(minX, cx); maxX = Math.Max(maxX, cx);
            minZ = Math.Min(minZ, cz); maxZ = Math.Max(maxZ, cz);
        }
        originX = minX;
        originZ = minZ;
        width = (int)Math.Min(MaxSide, (long)maxX - minX + 1);
        depth = (int)Math.Min(MaxSide, (long)maxZ - minZ + 1);
        // The cells grow with the crowd, not with how far it spreads: a wider box than they
        // cover is narrowed, its outer capsules filed at the edges.
        var capacity = head.Length;
        while (capacity < n * CellsPerCapsule) capacity *= 2;
        if (capacity != head.Length) head = new int[capacity];
        while (width * depth > capacity)
        {
            if (width >= depth) width = (width + 1) / 2;
            else depth = (depth + 1) / 2;
        }
        Array.Fill(head, NoSlot, 0, width * depth);
        for (var x = 0; x < n; x++)
        {
            slotOf[order[x]] = x;
            cellX[x] = ColumnOf(cellX[x]);
            cellZ[x] = RowOf(cellZ[x]);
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
        var cx = ColumnOf(CellOf(position.X));
        var cz = RowOf(CellOf(position.Z));
        var z0 = Math.Max(0, cz - 1);
        var z1 = Math.Min(depth - 1, cz + 1);
        var x0 = Math.Max(0, cx - 1);
        var x1 = Math.Min(width - 1, cx + 1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            for (var s = head[x + z * width]; s > after; s = next[s])
                Neighbours.Add(s);
        // A few dozen at most, mostly in runs already in order.
        var found = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Neighbours);
        for (var i = 1; i < found.Length; i++)
        {
            var v = found[i];
            var j = i - 1;
            while (j >= 0 && found[j] > v)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = v;
        }
    }

    /// <summary>Re-files the collider at step index <paramref name="index"/> (if it is one of the capsules) under the cell of <paramref name="position"/>; true when its cell changed.</summary>
    public bool Refile(int index, Vector3 position)
    {
        if (index >= slotOf.Length || slotOf[index] == NoSlot || capsules[slotOf[index]] != index) return false;
        var s = slotOf[index];
        var x = ColumnOf(CellOf(position.X));
        var z = RowOf(CellOf(position.Z));
        if (x == cellX[s] && z == cellZ[s]) return false;
        Unlink(s);
        cellX[s] = x;
        cellZ[s] = z;
        Link(s);
        return true;
    }

    private int CellOf(float coordinate)
    {
        var cell = MathF.Floor(coordinate * inverseCell);
        // Far-flung or broken positions share the outermost cells; the exact test sorts them out.
        return cell >= 1e9f ? 1_000_000_000 : cell <= -1e9f || float.IsNaN(cell) ? -1_000_000_000 : (int)cell;
    }

    // A cell's place in the grid, outside cells taken to the nearest edge.
    private int ColumnOf(int cell) => (int)Math.Clamp((long)cell - originX, 0, width - 1);
    private int RowOf(int cell) => (int)Math.Clamp((long)cell - originZ, 0, depth - 1);

    private int Bucket(int x, int z) => x + z * width;

    /// <summary>Puts a place into its cell's list, which stays in descending order.</summary>
    private void Link(int s)
    {
        var b = Bucket(cellX[s], cellZ[s]);
        var before = NoSlot;
        var after = head[b];
        while (after > s)
        {
            before = after;
            after = next[after];
        }
        prev[s] = before;
        next[s] = after;
        if (before == NoSlot) head[b] = s;
        else next[before] = s;
        if (after != NoSlot) prev[after] = s;
    }

    private void Unlink(int s)
    {
        if (prev[s] != NoSlot) next[prev[s]] = next[s];
        else head[Bucket(cellX[s], cellZ[s])] = next[s];
        if (next[s] != NoSlot) prev[next[s]] = prev[s];
    }
}
