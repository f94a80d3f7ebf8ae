namespace Corvanta.Engine.Rendering;

/// <summary>
/// What there is to draw in a world: the enabled renderers, cameras, lights and particle
/// emitters (they add and remove themselves as they are enabled and disabled, so a renderer never
/// walks the scene graph), and the scene-wide <see cref="Settings"/>.
/// </summary>
public sealed class RenderScene
{
    // Sized for a fight's models and effects up front, so effects switched on mid-fight grow nothing.
    // A renderer that leaves leaves a hole (its own index says where), closed before the list is
    // next read or would grow: a dying fighter takes dozens of renderers out of a crowd's tens of
    // thousands, which one by one would each shift the whole list.
    private readonly List<MeshRenderer?> renderers = new(1024);
    private int rendererHoles;
    private readonly List<ViewCamera> cameras = new();
    private readonly List<SunLight> lights = new();
    private readonly List<ParticleEmitter> emitters = new(256);
    private readonly List<Particle[]> spareParticlePools = new(SpareParticlePoolLimit);

    public RenderSettings Settings { get; } = new();

    /// <summary>Drawn for renderers that have no material of their own.</summary>
    public Material DefaultMaterial { get; } = new() { Name = "Default" };

    /// <summary>Makes fighter portraits; the window replaces the blank headless one.</summary>
    public IPortraitRenderer Portraits { get; set; } = new BlankPortraitRenderer();

    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            if (rendererHoles > 0) CloseRendererHoles();
            return renderers!;
        }
    }
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<ViewCamera> Cameras => cameras;

    /// <summary>The camera the window draws from: highest priority, earliest enabled among equals; null when there is none.</summary>
    public ViewCamera? MainCamera
    {
        get
        {
            ViewCamera? best = null;
            for (var i = 0; i < cameras.Count; i++)
                if (best is null || cameras[i].Priority > best.Priority) best = cameras[i];
            return best;
        }
    }

    /// <summary>The light that lights the scene; null leaves only the ambient light.</summary>
    public SunLight? Sun => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer r)
    {
        if (rendererHoles > 0 && renderers.Count == renderers.Capacity) CloseRendererHoles();
        r.drawIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.drawIndex;
        r.drawIndex = -1;
        if ((uint)i >= (uint)renderers.Count || !ReferenceEquals(renderers[i], r)) return;
        renderers[i] = null;
        rendererHoles++;
    }

    /// <summary>Drops the holes, keeping the renderers in the order they came.</summary>
    private void CloseRendererHoles()
    {
        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            r.drawIndex = kept;
            renderers[kept++] = r;
        }
        renderers.RemoveRange(kept, renderers.Count - kept);
        rendererHoles = 0;
    }
    internal void Add(ViewCamera c) => cameras.Add(c);
    internal void Remove(ViewCamera c) => cameras.Remove(c);
    internal void Add(SunLight l) => lights.Add(l);
    internal void Remove(SunLight l) => lights.Remove(l);
    internal void Add(ParticleEmitter e) => emitters.Add(e);
    internal void Remove(ParticleEmitter e) => RemoveSame(emitters, e);

    // Compares references rather than calling Equals on every entry.
    private static void RemoveSame<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    // Enough for the effects a brawl has alive at once; beyond that, spent pools go to the collector.
    private const int SpareParticlePoolLimit = 64;

    /// <summary>A particle pool of exactly <paramref name="size"/> left by a destroyed emitter, or a new one.</summary>
    internal Particle[] RentParticlePool(int size)
    {
        for (var i = spareParticlePools.Count - 1; i >= 0; i--)
        {
            var spare = spareParticlePools[i];
            if (spare.Length != size) continue;
            spareParticlePools.RemoveAt(i);
            return spare;
        }
        return new Particle[size];
    }

    internal void ReturnParticlePool(Particle[] pool)
    {
        if (pool.Length == 0 || spareParticlePools.Count >= SpareParticlePoolLimit) return;
        spareParticlePools.Add(pool);
    }
}
