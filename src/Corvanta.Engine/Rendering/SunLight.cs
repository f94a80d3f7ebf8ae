using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// The scene's one directional light. It shines along its object's forward axis, so rotate the
/// object to move the sun. With several enabled, the first one enabled lights the scene.
/// </summary>
public sealed class SunLight : Component
{
    public Vector3 Color = new(1f, 0.96f, 0.9f);
    public float Intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
