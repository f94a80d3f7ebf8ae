using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// The broad phase of the capsule separation: a uniform grid over the floor plane (X and Z) with
/// cells as wide as the widest pair of capsules can reach, so every capsule that can touch
/// another lies in one of the nine cells around it. Cells live in a hash table of linked lists
/// held in arrays, rebuilt every step and kept up to date as pushes move capsules; nothing is
/// allocated once the arrays have grown to the crowd. Each cell's list runs from the latest place
/// in the separation order to the earliest, so a search for the capsules after one place stops
/// at the first that is not.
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
            // Cells sharing a bucket share its list, so the cell is checked, and the walk goes on
            // to the bucket's end only past capsules placed after the one asking.
            for (var s = head[Bucket(x, z)]; s > after; s = next[s])
                if (cellX[s] == x && cellZ[s] == z) Neighbours.Add(s);
        }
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
        var x = CellOf(position.X);
        var z = CellOf(position.Z);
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

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;

    /// <summary>Puts a place into its bucket's list, which stays in descending order.</summary>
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
