using Corvanta.Engine.Core;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from: its object's position and rotation (looking along +Z, +Y up)
/// and a perspective lens. The main camera is the enabled camera with the highest
/// <see cref="Priority"/>, earliest enabled first among equals; see <see cref="RenderScene.MainCamera"/>.
/// </summary>
public sealed class ViewCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearPlane = 0.1f;
    public float FarPlane = 200f;
    public int Priority;

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
