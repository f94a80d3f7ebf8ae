/*
 * Exercises the lists a World keeps for drawing: its active mesh renderers, its main camera and
 * its sun. The tests add components to fresh worlds, change their enabled, active or destroyed
 * state, and read world.Rendering to see what is left and in which order. Reading matters to
 * several of them, since the renderer list is closed up when it is read; changes are therefore
 * made both before and after a read, and in one test with no read until the end.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Tests.Rendering;

public class RenderSceneTests
{
    [Fact]
    public void Renderers_follow_enable_state_of_component_and_hierarchy_and_leave_on_destroy()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        Assert.Contains(renderer, world.Rendering.Renderers);

        // Only the parent is switched off; the child's renderer has to follow through the
        // hierarchy with its own Enabled still true.
        parent.SetActive(false);
        Assert.DoesNotContain(renderer, world.Rendering.Renderers);
        parent.SetActive(true);
        Assert.Contains(renderer, world.Rendering.Renderers);

        renderer.Enabled = false;
        Assert.Empty(world.Rendering.Renderers);
        // Back in the list before the destroy, so that the final empty result can come only from
        // Destroy and not from the disabled flag.
        renderer.Enabled = true;

        world.Step(1f / 60);
        parent.Destroy();
        // The list is checked after a step has run on the destroyed parent; the child's renderer
        // goes with it although Destroy was called on the parent alone.
        world.Step(1f / 60);
        Assert.Empty(world.Rendering.Renderers);
    }

    [Fact]
    public void Renderers_that_leave_keep_the_rest_in_order_and_one_that_returns_comes_last()
    {
        var world = new World();
        var all = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++) all.Add(world.CreateObject($"Part{i}").AddComponent<MeshRenderer>());

        // Leaves by both routes, the component's flag and its owner's active state, out of order
        // and with no read in between. Taking 1, 4 and 2 from 0 to 5 leaves 0, 3, 5.
        all[1].Enabled = false;
        all[4].Owner.SetActive(false);
        all[2].Enabled = false;
        Assert.Equal(new[] { all[0], all[3], all[5] }, world.Rendering.Renderers);

        // Once the list was read (and closed up), leaving, coming back and leaving twice.
        all[5].Enabled = false;
        // From 0, 3, 5: 5 leaves, 2 and then 1 join at the end, and 0 leaves, giving 3, 2, 1. A
        // returning renderer does not get its old place back.
        all[2].Enabled = true;
        all[1].Enabled = true;
        all[0].Enabled = false;
        Assert.Equal(new[] { all[3], all[2], all[1] }, world.Rendering.Renderers);

        // Far more come and go than the list first had room for: it never shows a gap or a stale entry.
        var crowd = new List<MeshRenderer>();
        for (var i = 0; i < 3000; i++) crowd.Add(world.CreateObject($"Crowd{i}").AddComponent<MeshRenderer>());
        for (var i = 0; i < crowd.Count; i += 2) crowd[i].Enabled = false;
        var expected = new List<MeshRenderer> { all[3], all[2], all[1] };
        // Even entries were disabled, so the 1500 odd ones follow the three survivors in creation
        // order.
        for (var i = 1; i < crowd.Count; i += 2) expected.Add(crowd[i]);
        Assert.Equal(expected, world.Rendering.Renderers);
    }

    [Fact]
    public void A_renderer_switched_on_and_off_over_and_over_unread_grows_nothing()
    {
        // A headless run never reads the draw list, while pooled effects come and go all fight.
        var world = new World();
        for (var i = 0; i < 100; i++) world.CreateObject($"Part{i}").AddComponent<MeshRenderer>();
        var effect = world.CreateObject("Effect").AddComponent<MeshRenderer>();
        // Warm-up: storage may grow and code may be compiled here, before the allocation counter
        // is read. The count is even, so the effect ends enabled as it began.
        for (var i = 0; i < 5000; i++) effect.Enabled = !effect.Enabled;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A list that added an entry for each return and waited for a read to drop the old ones
        // would grow here and show up as allocated bytes.
        for (var i = 0; i < 20000; i++) effect.Enabled = !effect.Enabled;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first read of the list: 100 parts plus the effect, which an even number of switches
        // left enabled, and no duplicates.
        Assert.Equal(101, world.Rendering.Renderers.Count);
    }

    [Fact]
    public void Objects_built_in_a_batch_are_drawable_once_the_batch_closes()
    {
        var world = new World();
        MeshRenderer renderer;
        using (world.BeginBuild())
        {
            renderer = world.CreateObject("Box").AddComponent<MeshRenderer>();
            // Until the using block disposes the build scope, the new renderer is held back from
            // the draw list.
            Assert.Empty(world.Rendering.Renderers);
        }
        Assert.Single(world.Rendering.Renderers, renderer);
    }

    [Fact]
    public void Main_camera_is_the_highest_priority_then_the_earliest_enabled()
    {
        var world = new World();
        Assert.Null(world.Rendering.MainCamera);
        var first = world.CreateObject("First").AddComponent<ViewCamera>();
        var second = world.CreateObject("Second").AddComponent<ViewCamera>();
        Assert.Same(first, world.Rendering.MainCamera);

        // With equal priorities the camera enabled first wins. Raising the second to 1 changes the
        // answer at once, with no step or re-enabling.
        second.Priority = 1;
        Assert.Same(second, world.Rendering.MainCamera);

        second.Owner.SetActive(false);
        Assert.Same(first, world.Rendering.MainCamera);
    }

    [Fact]
    public void The_first_enabled_sun_lights_the_scene_along_its_forward_axis()
    {
        var world = new World();
        var sunObject = world.CreateObject("Sun");
        // The vector has length √2, so the unit direction is (0, -0.7071, 0.7071), the √0.5 values
        // expected below.
        sunObject.Transform.LookAlong(new System.Numerics.Vector3(0, -1, 1));
        var sun = sunObject.AddComponent<SunLight>();
        world.CreateObject("Second sun").AddComponent<SunLight>();

        Assert.Same(sun, world.Rendering.Sun);
        var d = sun.Direction;
        Assert.Equal(0f, d.X, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), d.Y, 4);
        Assert.Equal(MathF.Sqrt(0.5f), d.Z, 4);
    }
}
