using Corvanta.Engine.Core;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from: its object's position and rotation (looking along +Z, +Y up)
/// and a perspective lens. The main camera is the enabled camera with the highest
/// <see cref="Priority"/>, earliest enabled first among equals; see <see cref="RenderScene.MainCamera"/>.
/// </summary>
public sealed class ViewCamera : Component
{
    /// <summary>Vertical field of view in degrees, on a screen of <see cref="KeepWidthDownToAspect"/> or wider.</summary>
    public float FieldOfView = 60f;
    /// <summary>
    /// On a screen narrower than this shape (width / height) the lens widens its vertical field so
    /// the picture keeps the width it has at this shape: a side view must not lose what stands
    /// beside the player. 0 keeps the vertical field at every shape.
    /// </summary>
    public float KeepWidthDownToAspect = 16f / 9f;
    public float NearPlane = 0.1f;
    public float FarPlane = 200f;
    public int Priority;

    /// <summary>The vertical field of view in degrees for a picture of <paramref name="aspect"/> (width / height).</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (!(aspect > 0f) || aspect >= KeepWidthDownToAspect) return FieldOfView;
        var halfTan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f) * KeepWidthDownToAspect / aspect;
        return MathF.Atan(halfTan) * 360f / MathF.PI;
    }

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
