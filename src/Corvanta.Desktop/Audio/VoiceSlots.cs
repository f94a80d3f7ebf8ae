namespace Corvanta.Desktop.Audio;

/// <summary>
/// A fixed table of voice slots whose ids carry a generation, so an id kept after its voice was
/// stopped can never reach the voice that reuses the slot. Allocation-free after construction.
/// </summary>
public sealed class VoiceSlots
{
    private const int IndexBits = 10;
    private const int IndexMask = (1 << IndexBits) - 1;

    private readonly int[] generation;
    private readonly bool[] used;
    private readonly int[] free;
    private int freeCount;

    public VoiceSlots(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(capacity, IndexMask + 1);
        generation = new int[capacity];
        used = new bool[capacity];
        free = new int[capacity];
        // Lowest index first out, which keeps the table compact when few voices play.
        for (var i = 0; i < capacity; i++) free[i] = capacity - 1 - i;
        freeCount = capacity;
    }

    public int Capacity => used.Length;
    public int Count => Capacity - freeCount;

    /// <summary>A fresh, non-negative id and its slot index, or -1 when every slot is taken.</summary>
    public int Allocate(out int index)
    {
        if (freeCount == 0) { index = -1; return -1; }
        index = free[--freeCount];
        used[index] = true;
        generation[index] = (generation[index] + 1) & (int.MaxValue >> IndexBits);
        return (generation[index] << IndexBits) | index;
    }

    /// <summary>The slot of a live id; false for negative, stale or unknown ids.</summary>
    public bool TryGet(int id, out int index)
    {
        index = id & IndexMask;
        if (id < 0 || index >= used.Length || !used[index] || generation[index] != id >> IndexBits) { index = -1; return false; }
        return true;
    }

    public bool IsUsed(int index) => used[index];

    /// <summary>Frees the slot of a live id; false (and no change) when the id is not live.</summary>
    public bool Release(int id)
    {
        if (!TryGet(id, out var index)) return false;
        used[index] = false;
        free[freeCount++] = index;
        return true;
    }
}
