using System.Numerics;

namespace Corvanta.Desktop.Rendering;

/// <summary>A growable array of instances that keeps its storage between frames, so filling it allocates only when it grows.</summary>
public sealed class InstanceList
{
    private InstanceData[] items;

    public InstanceList(int capacity = 256) => items = new InstanceData[Math.Max(1, capacity)];

    public int Count { get; private set; }
    public int Capacity => items.Length;
    public ReadOnlySpan<InstanceData> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Vector4 color, Vector3 emissive, ShadingMode mode)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var d = ref items[Count++];
        d.World = world;
        d.Color = color;
        d.EmissiveAndMode = new Vector4(emissive, (float)mode);
    }

    /// <summary>The backing array, for handing to GL without a copy.</summary>
    internal InstanceData[] Buffer => items;
}
