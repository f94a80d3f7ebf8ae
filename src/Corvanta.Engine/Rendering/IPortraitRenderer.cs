using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// Renders a 3D model (a scene object and the renderers under it) into a picture, framed on its
/// bounds, for fighter portraits in menus, or as seen from a given camera, for pictures of whole
/// places. The window supplies a real one; headless runs get a blank picture of the right size
/// so the menus still build.
/// </summary>
public interface IPortraitRenderer
{
    /// <param name="model">Root of the model; every enabled renderer below it is drawn, nothing else.</param>
    /// <param name="width">Width of the picture in pixels.</param>
    /// <param name="height">Height of the picture in pixels.</param>
    /// <param name="viewDirection">Direction the portrait camera looks along, in world space.</param>
    /// <param name="background">Clear colour; alpha 0 leaves the picture transparent around the model.</param>
    Texture Render(SceneObject model, int width, int height, Vector3 viewDirection, Vector4 background);

    /// <summary>
    /// What is under <paramref name="model"/> seen from <paramref name="eye"/>, looking along
    /// <paramref name="rotation"/>'s forward (+Z) axis, with the scene's sky behind it. A renderer
    /// without its own camera falls back on framing the model from that direction.
    /// </summary>
    Texture RenderView(SceneObject model, int width, int height, Vector3 eye, Quaternion rotation, float fieldOfView, Vector4 background) =>
        Render(model, width, height, Vector3.Transform(Vector3.UnitZ, rotation), background);
}
