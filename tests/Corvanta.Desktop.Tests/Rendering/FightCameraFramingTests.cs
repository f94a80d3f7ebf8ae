using System.Numerics;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Camera;

namespace Corvanta.Desktop.Tests.Rendering;

/// <summary>The fight camera as a level builds it, seen through the window's lens at different window shapes.</summary>
public class FightCameraFramingTests
{
    private const float FighterRadius = 0.3f;

    [Theory]
    [InlineData(4f / 3f)]
    [InlineData(5f / 4f)]
    [InlineData(1f)]
    [InlineData(16f / 10f)]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    public void A_fighter_pressed_against_either_end_of_the_view_stays_on_screen(float aspect)
    {
        using var world = new World();
        FightResources.Ensure(world);
        var player = world.CreateObject("Hero");
        player.Tag = "Player";
        var rig = world.Instantiate(FightResources.GameCameraPath)!;
        var follow = rig.GetComponent<CameraFollow>()!;
        var lens = rig.GetComponentInChildren<ViewCamera>()!;

        // Against the running wave's barrier, the camera held back by the barrier's view limit.
        var barrier = world.CreateObject("Barrier");
        barrier.Transform.Position = new Vector3(-24f, 2f, 0f);
        follow.CurrentAreaCollider = barrier.AddComponent<BoxCollider>();
        player.Transform.Position = new Vector3(-24f + 0.5f + FighterRadius, 0f, 0f);
        world.Step(1f / 60f);
        AssertOnScreen(lens, aspect, player.Transform.Position.X - FighterRadius);

        // Against the arena's start wall, the camera stopped at the arena's left limit.
        barrier.Destroy();
        player.Transform.Position = new Vector3(ArenaBuilder.BackRoom - 1f - FighterRadius, 0f, 0f);
        follow.firstFrameActive = true;
        world.Step(1f / 60f);
        Assert.Equal(follow.MinLeft, follow.Transform.Position.X, 3);
        AssertOnScreen(lens, aspect, player.Transform.Position.X + FighterRadius);
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    [InlineData(32f / 9f)]
    public void From_16_9_wider_the_lens_keeps_its_vertical_field(float aspect)
    {
        using var world = new World();
        var lens = world.CreateObject("Lens").AddComponent<ViewCamera>(c => c.FieldOfView = 46f);
        Assert.Equal(46f, lens.VerticalFieldOfView(aspect), 3);
    }

    /// <summary>Feet and head of a fighter whose outer side is at <paramref name="edgeX"/> land inside the picture.</summary>
    private static void AssertOnScreen(ViewCamera lens, float aspect, float edgeX)
    {
        var t = lens.Transform;
        var viewProjection = CameraMath.View(t.Position, t.Rotation) *
            CameraMath.Perspective(lens.VerticalFieldOfView(aspect), aspect, lens.NearPlane, lens.FarPlane);
        foreach (var y in (ReadOnlySpan<float>)[0f, 1.8f])
        {
            var ndc = CameraMath.Project(new Vector3(edgeX, y, 0f), viewProjection);
            Assert.True(MathF.Abs(ndc.X) < 0.98f && MathF.Abs(ndc.Y) < 1f, $"x {edgeX}, y {y} lands at {ndc} with the camera at {t.Position}");
        }
    }
}
