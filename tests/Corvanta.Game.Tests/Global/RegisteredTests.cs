/*
 * Checks that the static lookup Registered<T>.First gives the same answer as a search of the
 * scene, over the states a HandPointer can be put in and between two worlds. The first test builds
 * a pointer under a parent, applies the named state and compares both lookups. Both tests reset
 * the game's statics before making a world, since static state lives on from one test to the next.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Level;

namespace Corvanta.Game.Tests.Global;

public class RegisteredTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        { "enabled on an active object", true },
        { "disabled", false },
        { "on an inactive object", false },
        { "under an inactive parent", false },
        { "destroyed", false },
        { "made inactive, then active again", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_registered_component_is_the_one_a_scene_search_finds(string state, bool found)
    {
        GameStatics.ResetForLaunch();
        using var world = new World(seed: 1);
        var parent = world.CreateObject("Parent");
        var pointer = world.CreateObject("GoOn", parent.Transform).AddComponent<HandPointer>();
        switch (state)
        {
            case "disabled": pointer.Enabled = false; break;
            case "on an inactive object": pointer.Owner.SetActive(false); break;
            case "under an inactive parent": parent.SetActive(false); break;
            case "destroyed": pointer.Owner.Destroy(); world.Step(1f / 60f); break;
            case "made inactive, then active again": pointer.Owner.SetActive(false); pointer.Owner.SetActive(true); break;
        }

        // Agreement alone would pass if both lookups failed alike, so the next line also pins the
        // expected result.
        Assert.Same(world.FindComponent<HandPointer>(), Registered<HandPointer>.First(world));
        Assert.Equal(found ? pointer : null, Registered<HandPointer>.First(world));
    }

    [Fact]
    public void Another_worlds_component_is_not_found()
    {
        GameStatics.ResetForLaunch();
        using var first = new World(seed: 1);
        using var second = new World(seed: 1);
        var pointer = first.CreateObject("GoOn").AddComponent<HandPointer>();

        // The pointer is registered by now, so null here shows that the lookup goes by world.
        Assert.Null(Registered<HandPointer>.First(second));
        Assert.Same(pointer, Registered<HandPointer>.First(first));
    }
}
