using Corvanta.Engine.Core;

namespace Corvanta.Engine.Animation;

/// <summary>Placeholder: steps every enabled animator once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal void Update(float dt) { _ = world; _ = dt; }
}
