using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>Placeholder: pointer, selection and navigation events of the UI model.</summary>
public sealed class EventSystem
{
    private readonly World world;

    internal EventSystem(World world) => this.world = world;

    internal void ProcessInput() { _ = world; }
}
