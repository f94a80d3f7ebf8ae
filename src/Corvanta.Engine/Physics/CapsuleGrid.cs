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
/// the first that is not. Beside the cells, the grid keeps what the separation's pair test reads
/// of each capsule (<see cref="Places"/>) in one array in separation order, so testing a
/// neighbour reads one small entry instead of its collider's shape and bounds.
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
    private FloorPlace[] places = new FloorPlace[32];
    // One bit a place, set while a search collects neighbours: reading them out in word order
    // lists them ascending without sorting.
    private ulong[] marks = new ulong[4];
    // The words of marks in use, and the cells a search has looked at since its last gather:
    // those within two cells of the one it gathered around, a bit each.
    private int low = int.MaxValue, high = -1;
    private int gatheredX, gatheredZ;
    private uint covered;
    private float inverseCell;
    private int originX, originZ, width, depth;

    /// <summary>The places (in the separation order) that <see cref="GatherAfter"/> found, ascending.</summary>
    public List<int> Neighbours { get; } = new(256);

    /// <summary>Each capsule's floor position, radius and height span, by its place in the separation order.</summary>
    public FloorPlace[] Places => places;

    /// <summary>Files every capsule (collider step indices, in separation order) under the cell its shape stands in.</summary>
    public void Build(List<int> order, ColliderShape[] shapes, Aabb[] bounds, int colliderCount, float reach)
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
            places = new FloorPlace[size];
        }
        if (marks.Length * 64 < n) marks = new ulong[Math.Max((n + 63) / 64, marks.Length * 2)];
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
            places[x] = new FloorPlace(shapes[order[x]], bounds[order[x]]);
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
        gatheredX = ColumnOf(CellOf(position.X));
        gatheredZ = RowOf(CellOf(position.Z));
        covered = 0;
        Collect(gatheredX, gatheredZ, after);
    }

    /// <summary>
    /// After the capsule the last <see cref="GatherAfter"/> was for has moved to <paramref name="position"/>:
    /// keeps the neighbours from index <paramref name="from"/> on (all after <paramref name="after"/>)
    /// and adds those after <paramref name="after"/> in the cells around it that were not looked
    /// at yet, in ascending order. Nothing else may have moved since but capsules placed up to <paramref name="after"/>.
    /// </summary>
    public void WidenAfter(Vector3 position, int after, int from)
    {
        var cx = ColumnOf(CellOf(position.X));
        var cz = RowOf(CellOf(position.Z));
        if (Math.Abs(cx - gatheredX) > 1 || Math.Abs(cz - gatheredZ) > 1)
        {
            GatherAfter(after, position, after);
            return;
        }
        var kept = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Neighbours)[from..];
        if (kept.Length > 0)
        {
            // Ascending: the first is the lowest, the last the highest.
            low = Math.Min(low, kept[0] >> 6);
            high = Math.Max(high, kept[^1] >> 6);
            for (var i = 0; i < kept.Length; i++) marks[kept[i] >> 6] |= 1UL << kept[i];
        }
        Neighbours.Clear();
        Collect(cx, cz, after);
    }

    /// <summary>Marks the places after <paramref name="after"/> in the cells around (cx, cz) not looked at since the last gather, then lists every marked place ascending.</summary>
    private void Collect(int cx, int cz, int after)
    {
        var z0 = Math.Max(0, cz - 1);
        var z1 = Math.Min(depth - 1, cz + 1);
        var x0 = Math.Max(0, cx - 1);
        var x1 = Math.Min(width - 1, cx + 1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            // The cells within two of the gathered one, a bit each.
            var bit = 1u << (x - gatheredX + 2 + (z - gatheredZ + 2) * 5);
            if ((covered & bit) != 0) continue;
            covered |= bit;
            var s = head[x + z * width];
            if (s <= after) continue;
            // Each cell's list runs downwards: its first place is its highest, the last one taken its lowest.
            high = Math.Max(high, s >> 6);
            var lowest = s;
            for (; s > after; s = next[s])
            {
                marks[s >> 6] |= 1UL << s;
                lowest = s;
            }
            low = Math.Min(low, lowest >> 6);
        }
        for (var w = low; w <= high; w++)
        {
            var bits = marks[w];
            if (bits == 0) continue;
            marks[w] = 0;
            do
            {
                Neighbours.Add((w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            } while (bits != 0);
        }
        low = int.MaxValue;
        high = -1;
    }

    /// <summary>Takes the moved shape of the collider at step index <paramref name="index"/> (if it is one of the capsules) and re-files it under the cell it now stands in; true when its cell changed.</summary>
    public bool Refile(int index, in ColliderShape shape, in Aabb bounds)
    {
        if (index >= slotOf.Length || slotOf[index] == NoSlot || capsules[slotOf[index]] != index) return false;
        var s = slotOf[index];
        places[s] = new FloorPlace(shape, bounds);
        var position = shape.A;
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

/// <summary>What the capsule separation's pair test reads of a capsule: its floor position (the core's end A), radius and the height its bounds span.</summary>
internal readonly struct FloorPlace
{
    public FloorPlace(in ColliderShape shape, in Aabb bounds)
    {
        X = shape.A.X;
        Z = shape.A.Z;
        Radius = shape.Radius;
        Bottom = bounds.Min.Y;
        Top = bounds.Max.Y;
    }

    public readonly float X;
    public readonly float Z;
    public readonly float Radius;
    public readonly float Bottom;
    public readonly float Top;
}
