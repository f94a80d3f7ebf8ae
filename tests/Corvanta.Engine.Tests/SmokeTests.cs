/*
 * Steps an empty world once and checks that one frame is counted.
 */
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EmptyWorldSteps()
    {
        using var world = new World();
        world.Step(1f / 60);
        Assert.Equal(1, world.Clock.FrameCount);
    }
}
