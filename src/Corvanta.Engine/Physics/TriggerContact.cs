namespace Corvanta.Engine.Physics;

/// <summary>A trigger volume and a collider overlapping it during one physics step.</summary>
internal readonly struct TriggerContact
{
    public TriggerContact(Collider trigger, Collider other, long key)
    {
        Trigger = trigger;
        Other = other;
        Key = key;
    }

    public Collider Trigger { get; }
    public Collider Other { get; }
    /// <summary>Both creation indices packed, lower first: the same pair always gives the same key.</summary>
    public long Key { get; }

    public static long KeyOf(Collider a, Collider b)
    {
        var lo = Math.Min(a.sequence, b.sequence);
        var hi = Math.Max(a.sequence, b.sequence);
        return ((long)lo << 32) | (uint)hi;
    }
}
