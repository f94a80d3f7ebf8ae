/*
 * Tests two content files, the camera tuning and the sparring floor's layout, at both ends.
 * Malformed JSON goes straight to the parsers, which must throw a ContentException that starts
 * with the file name and contains the path of the bad field. The valid content is then followed
 * into a running world, where the placed props and the camera components must carry the loaded
 * values. Static game state is reset before each case, because the worlds built here share it.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Tests.Content;

/// <summary>The camera tuning and the sparring floor's props come from their content files.</summary>
public class PracticeFloorContentTests
{
    /// <summary>
    /// The kinds the parser is told to accept; "Sword" is refused below because it is not among
    /// them.
    /// </summary>
    private static readonly string[] Kinds = ["Bat", "Crate"];

    public PracticeFloorContentTests() => GameStatics.ResetForLaunch();

    /// <summary>
    /// Each row breaks one thing: a distance of 0.2, a shake curve with a single key, a key at 0.2
    /// s after one at 0.3 s, and an unknown field. Indexes in the expected path count from zero, so
    /// the late key is y[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "distanceToTarget": 0.2, "heightOffset": -1.9, "fieldOfView": 46, "practiceWallMargin": 6.5, "shake": { "randomize": true, "x": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ], "y": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ], "z": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ] } }""", "distanceToTarget")]
    [InlineData("""{ "distanceToTarget": 8.5, "heightOffset": -1.9, "fieldOfView": 46, "practiceWallMargin": 6.5, "shake": { "randomize": true, "x": [ { "time": 0, "value": 0 } ], "y": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ], "z": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ] } }""", "shake.x")]
    [InlineData("""{ "distanceToTarget": 8.5, "heightOffset": -1.9, "fieldOfView": 46, "practiceWallMargin": 6.5, "shake": { "randomize": true, "x": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ], "y": [ { "time": 0.3, "value": 0 }, { "time": 0.2, "value": 0 } ], "z": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ] } }""", "shake.y[1].time")]
    [InlineData("""{ "distanceToTarget": 8.5, "heightOffset": -1.9, "fieldOfView": 46, "practiceWallMargin": 6.5, "zoom": 2, "shake": { "randomize": true, "x": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ], "y": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ], "z": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 } ] } }""", "zoom")]
    public void A_bad_camera_file_is_refused_naming_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => CameraRigFile.Parse(json));
        Assert.StartsWith(CameraRigFile.FileName + ": ", e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// In the second row the first prop is valid, so the error must point at props[1] and not
    /// merely at the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "props": [ { "kind": "Sword", "at": 1, "depth": 0 } ] }""", "props[0].kind")]
    [InlineData("""{ "props": [ { "kind": "Bat", "at": 1, "depth": 0 }, { "kind": "Crate", "at": 20, "depth": 0 } ] }""", "props[1].at")]
    [InlineData("""{ "props": [ { "kind": "Bat", "at": 1, "depth": 3.5 } ] }""", "props[0].depth")]
    [InlineData("""{ "props": [ { "kind": "Bat", "at": 1, "depth": 0, "height": 2 } ] }""", "height")]
    public void A_bad_sparring_layout_is_refused_naming_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => SparringLayoutFile.Parse(json, Kinds));
        Assert.StartsWith(SparringLayoutFile.FileName + ": ", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void The_sparring_floor_lays_out_the_props_of_its_file()
    {
        using var world = new World(seed: 1);
        // No enemies are asked for, as only the floor's props matter here.
        GameBootstrap.Register(world, new LaunchSettings { Enemies = 0 });
        world.Scenes.Load(SparringScene.Name);
        world.Step(1f / 60f);

        var layout = world.Resources.Load<Corvanta.Game.Content.Levels.PropPlacement[]>(SparringLayoutFile.ResourcePath);
        Assert.NotNull(layout);
        Assert.NotEmpty(layout);
        foreach (var p in layout)
        {
            var copies = new List<SceneObject>();
            // Matches by the name an instantiated copy carries and by position on the floor: At is
            // compared with X and Depth with Z, within 0.05. Height is left out, so a prop may
            // rest at any Y.
            foreach (var obj in AllObjects(world))
                if (obj.Name == p.Kind + "(Clone)" && Vector2.Distance(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Z), new Vector2(p.At, p.Depth)) < 0.05f)
                    copies.Add(obj);
            // At least one copy is enough, so two equal placements in the file could both be met
            // by the same object.
            Assert.True(copies.Count >= 1, $"no {p.Kind} at ({p.At}, {p.Depth})");
        }
    }

    [Fact]
    public void Both_fight_cameras_take_their_tuning_and_shake_from_the_camera_file()
    {
        using var world = new World(seed: 1);
        GameBootstrap.Register(world, new LaunchSettings());
        // Called before the camera is instantiated by its resource path further down.
        FightResources.Ensure(world);
        var tuning = CameraRigFile.Of(world)!;

        // Shared by both cameras, so the prefab and the practice scene's rig are held to the same
        // values.
        void TakesTheTuning(SceneObject rig)
        {
            var follow = rig.GetComponent<CameraFollow>()!;
            Assert.Equal(tuning.DistanceToTarget, follow.distanceToTarget);
            Assert.Equal(tuning.HeightOffset, follow.heightOffset);
            var shake = rig.Transform.Find("Main Camera")!.Owner.GetComponent<CamShake>()!;
            // Evaluating the curve at its second key's own time must return that key's value, to
            // four decimals; this shows the keys reached the component.
            Assert.Equal(tuning.ShakeY[1].value, shake.camShakeY!.Evaluate(tuning.ShakeY[1].time), 4);
        }

        TakesTheTuning(world.Instantiate(FightResources.GameCameraPath)!);
        world.Scenes.Load(PracticeScene.Name);
        world.Step(1f / 60f);
        var practice = world.FindObject("GameCamera")!;
        TakesTheTuning(practice);
        // The limit is derived, not stored: with a margin of 6.5, MinLeft lies 6.5 short of the
        // arena's half length.
        Assert.Equal(PracticeScene.HalfLength - tuning.PracticeWallMargin, practice.GetComponent<CameraFollow>()!.MinLeft);
    }

    /// <summary>
    /// Walks the hierarchy depth first with its own stack, starting from the roots and without
    /// checking whether objects are active. It runs lazily, so the caller should not change the
    /// hierarchy while enumerating.
    /// </summary>
    private static IEnumerable<SceneObject> AllObjects(World world)
    {
        var stack = new Stack<Transform>();
        for (var i = 0; i < world.RootCount; i++) stack.Push(world.GetRoot(i).Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Owner;
            for (var i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }
}
