using Corvanta.Engine.Core;

namespace Corvanta.Engine.Audio;

/// <summary>Placeholder: clips, sources and mixers.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Update() { _ = world; }
}
