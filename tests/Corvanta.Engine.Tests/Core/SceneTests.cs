/*
 * Tests scene loading together with the world's ways of finding, walking and instantiating
 * objects. Scenes are registered as builder callbacks that fill the world when loaded. A load
 * asked for between steps takes effect at once, one asked for inside a frame waits until that
 * frame ends, and a background load is spread over several steps. The remaining tests build small
 * object trees and check which objects a search or a walk reports, and how templates turn into
 * placed copies.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Engine.Tests.Core;

public class SceneTests
{
    private const float Frame = 1f / 60;

    private sealed class Counter : Component
    {
        public int Ticks;
        protected internal override void OnStarted() => StartRoutine(Count());

        private IEnumerator<Wait> Count()
        {
            while (true) { Ticks++; yield return Wait.NextFrame; }
        }
    }

    /// <summary>
    /// The order of registration sets the build index: "Menu" is 0 and "Arena" is 1, which the
    /// loads by number rely on. The caller disposes the world.
    /// </summary>
    private static World MakeWorld()
    {
        var world = new World();
        world.Scenes.Add("Menu", w => w.CreateObject("menu backdrop"));
        world.Scenes.Add("Arena", w =>
        {
            w.CreateObject("floor");
            w.CreateObject("enemy").Tag = "Enemy";
        });
        return world;
    }

    [Fact]
    public void An_object_that_survives_loads_keeps_its_components_and_routines()
    {
        using var world = MakeWorld();
        world.Scenes.Load("Menu");
        var manager = world.CreateObject("UI manager");
        var counter = manager.AddComponent<Counter>();
        // Only the parent is marked to survive, so this child shows that the mark covers what
        // hangs beneath it.
        var child = world.CreateObject("panel", manager.Transform);
        manager.SurviveSceneLoads();
        world.Step(Frame);
        world.Step(Frame);
        // Taken before the load, because afterwards it could no longer be found and its end could
        // not be checked.
        var backdrop = world.FindObject("menu backdrop")!;

        world.Scenes.Load("Arena");
        world.Step(Frame);

        Assert.Equal("Arena", world.Scenes.Active.Name);
        Assert.Equal(1, world.Scenes.Active.BuildIndex);
        Assert.False(backdrop.Exists());
        Assert.NotNull(world.FindObject("floor"));
        Assert.True(manager.Exists());
        Assert.True(child.Exists());
        Assert.Same(counter, manager.GetComponent<Counter>());
        // Two steps before the load and one after it. A restarted component would have a new
        // counter, and a stopped routine would have stayed at 2.
        Assert.Equal(3, counter.Ticks); // the routine went on through the load
    }

    private sealed class LoadsInFrame : Component
    {
        public bool SceneChangedDuringFrame;
        protected internal override void OnFrame()
        {
            // Makes the load happen once only: without it a loader still alive in "Arena" would
            // ask again each frame.
            if (World.Scenes.Active.Name != "Menu") return;
            World.Scenes.Load(1);
            // Read right after the request, within the same callback, so it is true only if the
            // load did not wait.
            SceneChangedDuringFrame = World.Scenes.Active.Name != "Menu";
        }
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var world = MakeWorld();
        world.Scenes.Load(0);
        var loader = world.CreateObject("loader").AddComponent<LoadsInFrame>();
        world.Step(Frame);

        Assert.False(loader.SceneChangedDuringFrame);
        Assert.Equal("Arena", world.Scenes.Active.Name);
        Assert.False(loader.Exists());
    }

    [Fact]
    public void A_background_load_reports_progress_then_replaces_the_scene()
    {
        using var world = MakeWorld();
        world.Scenes.Load("Menu");
        var op = world.Scenes.LoadInBackground("Arena")!;
        var seen = new List<float>();
        // The limit of 20 keeps a load that does not finish from hanging the test; the assertion
        // after the loop then fails instead.
        for (var i = 0; i < 20 && !op.IsDone; i++)
        {
            world.Step(Frame);
            seen.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.Equal("Arena", world.Scenes.Active.Name);
        Assert.True(seen.Count > 2);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        // Progress stops at 0.9 until the new scene takes over, then jumps to 1 in the step that
        // completes the load.
        Assert.Equal(0.9f, seen[^2]);
        Assert.Contains(0.45f, seen); // whole steps, no float drift
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_nothing_changes()
    {
        using var world = MakeWorld();
        world.Scenes.Load("Menu");
        Assert.False(world.Scenes.Load("Nowhere"));
        Assert.Null(world.Scenes.LoadInBackground(7));
        Assert.Equal("Menu", world.Scenes.Active.Name);
        // One error for the unknown name and one for the index out of range.
        Assert.Equal(2, world.Log.ErrorCount);
    }

    [Fact]
    public void Finding_sees_active_objects_unless_asked_for_inactive_ones()
    {
        using var world = MakeWorld();
        world.Scenes.Load("Arena");
        var enemy = world.FindWithTag("Enemy")!;
        enemy.SetActive(false);

        // Searches skip inactive objects by default, both by tag and by name; the flag brings back
        // the very same object.
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Same(enemy, world.FindWithTag("Enemy", includeInactive: true));
        Assert.Null(world.FindObject("enemy"));
        Assert.Same(enemy, world.FindObject("enemy", includeInactive: true));
    }

    /// <summary>
    /// Stopping at "a1x" ends the whole walk, not just that branch, so "c" is missing from the
    /// third case. In the first case "a2x" is skipped because its parent is inactive, although it
    /// was not deactivated itself.
    /// </summary>
    [Theory]
    [InlineData(false, null, "a a1 a1x c")]
    [InlineData(true, null, "a a1 a1x a2 a2x b c")]
    [InlineData(false, "a1x", "a a1 a1x")]
    public void A_walk_shows_parents_before_children_skips_what_searches_skip_and_stops_when_told(bool includeInactive, string? stopAt, string expected)
    {
        using var world = new World();
        var a = world.CreateObject("a");
        var a1 = world.CreateObject("a1", a.Transform);
        world.CreateObject("a1x", a1.Transform);
        var a2 = world.CreateObject("a2", a.Transform);
        world.CreateObject("a2x", a2.Transform);
        world.CreateObject("b").SetActive(false);
        world.CreateObject("c");
        // Destroyed, not merely inactive, so it must be missing even when inactive objects are
        // included.
        world.CreateObject("gone").Destroy();
        a2.SetActive(false);

        var visitor = new NameRecorder(new List<string>(), stopAt);
        world.Walk(ref visitor, includeInactive);

        Assert.Equal(expected, string.Join(' ', visitor.Seen));
    }

    [Fact]
    public void Finding_all_of_a_tag_into_an_array_keeps_the_array_while_their_number_holds()
    {
        using var world = new World();
        var first = world.CreateObject("first");
        first.Tag = "Player";
        var kept = Array.Empty<SceneObject>();

        // The empty array has the wrong length for one match, so it is replaced through the ref.
        // The second call finds the length right and fills the same array again.
        world.FindAllWithTag("Player", ref kept);
        var once = kept;
        world.FindAllWithTag("Player", ref kept);
        Assert.Same(once, kept);
        Assert.Equal([first], kept);

        var second = world.CreateObject("second");
        second.Tag = "Player";
        // Two matches no longer fit an array of one, so the caller gets a new one.
        world.FindAllWithTag("Player", ref kept);
        Assert.NotSame(once, kept);
        Assert.Equal([first, second], kept);
    }

    /// <summary>
    /// Passed by ref as a struct, it collects names in a list held by reference. Returning true
    /// ends the walk; a null stopAt matches no name, so the walk runs to its end.
    /// </summary>
    private readonly struct NameRecorder(List<string> seen, string? stopAt) : ISceneVisitor
    {
        public List<string> Seen => seen;

        public bool Visit(SceneObject obj)
        {
            seen.Add(obj.Name);
            return obj.Name == stopAt;
        }
    }

    [Fact]
    public void Instantiating_a_template_names_the_copy_and_places_it()
    {
        using var world = MakeWorld();
        var built = 0;
        var template = new Template("Spark", obj =>
        {
            built++;
            world.CreateObject("glow", obj.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        world.Resources.Register("HitEffect", template);

        var copy = world.Instantiate("HitEffect", new Vector3(2, 0, 0))!;

        // The name comes from the template, not from the key it was registered under.
        Assert.Equal("Spark(Clone)", copy.Name);
        Assert.Equal(1, built);
        // The child's offset of (0, 1, 0) is added to the root's position of (2, 0, 0).
        Assert.Equal(new Vector3(2, 1, 0), copy.Transform.Find("glow")!.Position);
        Assert.Null(world.Instantiate("Nothing/Here"));
    }
}
