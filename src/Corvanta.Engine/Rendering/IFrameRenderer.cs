using Corvanta.Engine.Core;

namespace Corvanta.Engine.Rendering;

/// <summary>Draws a world's frame; the desktop window supplies one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
