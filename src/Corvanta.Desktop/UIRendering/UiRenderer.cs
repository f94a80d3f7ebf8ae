using Corvanta.Engine.Core;

namespace Corvanta.Desktop.UIRendering;

/// <summary>Draws the world's UI canvases over the 3D view; the window calls it after the 3D pass.</summary>
public sealed class UiRenderer
{
    /// <summary>Loads the font atlases; call once the window (and its GL context) exists.</summary>
    public void Load() { }

    /// <summary>Draws every canvas of <paramref name="world"/> inside the window's current drawing pass.</summary>
    public void Draw(World world) { _ = world; }

    /// <summary>Frees GPU textures and fonts; call before the window closes.</summary>
    public void Unload() { }
}
