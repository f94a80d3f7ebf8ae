namespace Corvanta.Engine.Diagnostics;

/// <summary>Whole numbers the game counts for the stats file (hits landed, enemies defeated, ...).</summary>
public sealed class Counters
{
    // Sized for every counter a game keeps, so the first count of one mid-fight allocates nothing.
    private readonly Dictionary<string, long> values = new(64, StringComparer.Ordinal);

    public void Add(string name, long amount = 1)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, name, out _);
        slot += amount;
    }

    public long Get(string name) => values.GetValueOrDefault(name);

    public IReadOnlyDictionary<string, long> All => values;
}
