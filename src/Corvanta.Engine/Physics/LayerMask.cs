namespace Corvanta.Engine.Physics;

/// <summary>
/// A set of physics layers as 32 bits, one per layer index. Queries take one so game code can ask
/// "anything on the ground layers" without knowing which objects those are.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(uint bits) => Bits = bits;

    /// <summary>Bit n is set when layer n belongs to the mask.</summary>
    public uint Bits { get; }

    public static LayerMask Everything => new(uint.MaxValue);
    public static LayerMask Nothing => new(0);

    public bool IsEmpty => Bits == 0;

    /// <summary>The mask of one layer; an index outside 0..31 gives the empty mask.</summary>
    public static LayerMask Of(int layer) => IsLayer(layer) ? new LayerMask(1u << layer) : Nothing;

    /// <summary>The mask of the named layers in <paramref name="layers"/>; unknown names add nothing (and are logged there).</summary>
    public static LayerMask FromNames(Layers layers, params ReadOnlySpan<string> names) => layers.Mask(names);

    public bool Contains(int layer) => IsLayer(layer) && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => this | Of(layer);
    public LayerMask Without(int layer) => new(Bits & ~Of(layer).Bits);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);
    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);
    public static bool operator ==(LayerMask a, LayerMask b) => a.Bits == b.Bits;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Bits != b.Bits;

    public bool Equals(LayerMask other) => Bits == other.Bits;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => (int)Bits;
    public override string ToString() => $"LayerMask(0x{Bits:X8})";

    private static bool IsLayer(int layer) => (uint)layer < Layers.Count;
}
