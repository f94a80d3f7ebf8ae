/*
 * Checks that one AnalyticsEvents component survives scene loads, that Instance finds it, and that
 * logging an event has no visible effect. NewWorld registers a scene for each name, each with its
 * own analytics object, so loading two in turn brings a second copy into a world that already has
 * one.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Tests.Services;

public sealed class AnalyticsEventsTests
{
    private static World NewWorld(params string[] scenesWithAnalytics)
    {
        GameStatics.ResetForLaunch();
        var world = new World();
        foreach (var name in scenesWithAnalytics)
            world.Scenes.Add(name, w => w.CreateObject("Analytics " + name).AddComponent<AnalyticsEvents>());
        return world;
    }

    [Fact]
    public void The_first_instance_outlives_scene_loads_and_a_later_copy_removes_its_own_object()
    {
        using var world = NewWorld("A", "B");
        world.Scenes.Load("A");
        world.Step(1f / 60);
        var first = AnalyticsEvents.Instance(world);

        world.Scenes.Load("B");
        world.Step(1f / 60);

        Assert.NotNull(first);
        Assert.Same(first, AnalyticsEvents.Instance(world));
        Assert.True(first.Owner.Exists());
        // Inactive objects are searched too, so a copy that was only switched off, not removed,
        // would fail here and in the count below.
        Assert.Null(world.FindObject("Analytics B", includeInactive: true));
        var all = new List<AnalyticsEvents>();
        world.FindComponents(all, includeInactive: true);
        Assert.Single(all);
    }

    [Fact]
    public void Instance_finds_a_placed_component_or_returns_none()
    {
        using var world = NewWorld();
        Assert.Null(AnalyticsEvents.Instance(world));

        var placed = world.CreateObject("Placed");
        placed.SetActive(false); // never created: the query must still find it
        var component = placed.AddComponent<AnalyticsEvents>();

        Assert.Same(component, AnalyticsEvents.Instance(world));
    }

    [Theory]
    [InlineData("")]
    [InlineData("level_complete")]
    public void Logging_an_event_changes_nothing_and_logs_nothing(string name)
    {
        using var world = NewWorld("A");
        world.Scenes.Load("A");
        world.Step(1f / 60);
        var analytics = AnalyticsEvents.Instance(world)!;
        // Counted after the scene has loaded, so lines written during loading don't matter.
        var lines = world.Log.Lines.Count;

        analytics.InitializeAnalytics();
        analytics.CustomLogEvents(name);
        world.Step(1f / 60);

        // Stays false even though InitializeAnalytics has been called.
        Assert.False(analytics.analyticsInitialized);
        Assert.Equal(lines, world.Log.Lines.Count);
    }
}
