using Corvanta.Engine.Core;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// Draws one primitive shape at its object's world transform. A fighter is a rig of objects each
/// carrying one of these; the renderer draws all renderers of a shape in one instanced call, so a
/// posed rig costs per-instance data rather than draw calls, however many fighters are on screen.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>Null draws with <see cref="RenderScene.DefaultMaterial"/>.</summary>
    public Material? Material;

    /// <summary>Hides the shape without disabling the component (blinking while invulnerable).</summary>
    public bool Visible = true;

    /// <summary>Puts a soft dark disc on the ground below the shape, sized from its footprint.</summary>
    public bool CastsBlobShadow;

    /// <summary>Radius of the blob shadow in world units; 0 takes half the larger horizontal extent.</summary>
    public float BlobShadowRadius;

    // Where this renderer stands in the world's draw list (-1: not in it).
    internal int drawIndex = -1;

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
