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

        parent.SetActive(false);
        Assert.DoesNotContain(renderer, world.Rendering.Renderers);
        parent.SetActive(true);
        Assert.Contains(renderer, world.Rendering.Renderers);

        renderer.Enabled = false;
        Assert.Empty(world.Rendering.Renderers);
        renderer.Enabled = true;

        world.Step(1f / 60);
        parent.Destroy();
        world.Step(1f / 60);
        Assert.Empty(world.Rendering.Renderers);
    }

    [Fact]
    public void Objects_built_in_a_batch_are_drawable_once_the_batch_closes()
    {
        var world = new World();
        MeshRenderer renderer;
        using (world.BeginBuild())
        {
            renderer = world.CreateObject("Box").AddComponent<MeshRenderer>();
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
