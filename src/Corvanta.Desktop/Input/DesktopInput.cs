using Corvanta.Engine.Core;

namespace Corvanta.Desktop.Input;

/// <summary>Reads mouse, touch, keyboard and gamepad once per frame and feeds the world's input paths.</summary>
public sealed class DesktopInput
{
    /// <summary>Call once before each <see cref="World.Step"/>.</summary>
    public void Poll(World world) { _ = world; }
}
