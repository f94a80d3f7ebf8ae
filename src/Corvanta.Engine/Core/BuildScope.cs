namespace Corvanta.Engine.Core;

/// <summary>Closes a build batch opened by <see cref="World.BeginBuild"/>.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly World world;

    internal BuildScope(World world) => this.world = world;

    public void Dispose() => world.EndBuild();
}
