/*
 * Checks the three camera behaviours: following the players within limits, shaking, and slow
 * motion. The constructor builds a tagged player and a rig with the lens as its child, so a shake
 * can move the lens's local position without disturbing the position the follower gives the rig.
 * Tests change the player, barrier or settings, step the world in 1/60 s frames and read the
 * transforms or the clock.
 */
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Tests.Camera;

public class CameraTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new(seed: 3);
    private readonly SceneObject player;
    private readonly CameraFollow follow;
    private readonly SceneObject lens;

    public CameraTests()
    {
        player = world.CreateObject("Hero");
        player.Tag = "Player";
        // The rig follows; the lens below it shakes and slows time.
        var rig = world.CreateObject("GameCamera");
        follow = rig.AddComponent<CameraFollow>(f =>
        {
            // X grows toward the left here, so the left limit is the larger number and the
            // camera's X stays between -10 and 10.
            f.MinLeft = 10f;
            f.MaxRight = -10f;
        });
        lens = world.CreateObject("MainCamera", rig.Transform);
        lens.AddComponent<ViewCamera>();
    }

    public void Dispose() => world.Dispose();

    private void Step(float seconds)
    {
        // Rounds to whole frames, so short times are approximate: 0.22 s becomes 13 frames (0.217
        // s) and 0.06 s becomes 4 (0.067 s).
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    private BoxCollider Barrier(float x)
    {
        var barrier = world.CreateObject("WaveBarrier");
        barrier.Transform.Position = new Vector3(x, 0f, 0f);
        return barrier.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(3f, false, 3f)]
    [InlineData(50f, false, 10f)] // beyond the left limit
    [InlineData(-50f, false, -10f)] // beyond the right limit
    [InlineData(-50f, true, -3f)] // the running wave's barrier (-4) plus its view offset (1)
    [InlineData(50f, true, 10f)]
    public void TheFirstFrameJumpsToThePlayerWithinTheArenaLimits(float playerX, bool useBarrier, float expectedX)
    {
        player.Transform.Position = new Vector3(playerX, 1f, 0.5f);
        if (useBarrier)
        {
            // The barrier stands in for the right limit only; with the player at 50 the left limit
            // of 10 still holds.
            follow.CurrentAreaCollider = Barrier(-4f);
            follow.UseWaveAreaCollider = true;
            follow.AreaColliderViewOffset = 1f;
        }

        world.Step(Frame);

        var p = follow.Transform.Position;
        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(3f, p.Y, 4); // 2 above the target
        Assert.Equal(10f, p.Z, 4); // fixed depth without depth following
        var forward = follow.Transform.Forward;
        // Looking along negative Z with a slight downward tilt, about 4 degrees.
        Assert.Equal(-0.998f, forward.Z, 3);
        Assert.Equal(-0.067f, forward.Y, 3);
    }

    [Fact]
    public void Removing_the_barrier_falls_back_to_the_arena_limit_and_the_camera_damps_toward_the_player()
    {
        player.Transform.Position = new Vector3(-50f, 0f, 0f);
        follow.CurrentAreaCollider = Barrier(-4f);
        follow.UseWaveAreaCollider = true;
        Step(1f);
        Assert.Equal(-4f, follow.Transform.Position.X, 4);

        follow.CurrentAreaCollider.Owner.Destroy();
        world.Step(Frame);
        world.Step(Frame);
        Assert.False(follow.UseWaveAreaCollider);
        var x = follow.Transform.Position.X;
        Assert.InRange(x, -9.5f, -5f); // damped toward the player, not jumped to the limit

        // Damping closes nearly all of the 6 units from the barrier at -4 to the arena limit at
        // -10, where the camera stops although the player is at -50.
        Step(3f);
        Assert.InRange(follow.Transform.Position.X, -10f, -9.9f);
    }

    [Fact]
    public void With_every_followed_player_gone_the_camera_holds_where_they_were_last_seen()
    {
        player.Transform.Position = new Vector3(4f, 0f, 0f);
        var second = world.CreateObject("Sidekick");
        second.Tag = "Player";
        second.Transform.Position = new Vector3(6f, 2f, 0f);
        // Collects the targets again now that there are two. Their middle is ((4 + 6) / 2, (0 + 2)
        // / 2, 0) = (5, 1, 0), the point expected to survive them.
        follow.UpdatePlayerTargets();
        Step(3f);
        var before = follow.Transform.Position;
        Assert.Equal(5f, before.X, 1);

        player.Destroy();
        second.Destroy();
        Step(1f);

        var after = follow.Transform.Position;
        // An average over no players would be 0 / 0, which is NaN and would spread into the
        // camera's position.
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Y) && float.IsFinite(after.Z), $"camera at {after}");
        Assert.Equal(new Vector3(5f, 1f, 0f), follow.MiddlePosition);
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
    }

    [Fact]
    public void A_shake_with_time_half_lasts_a_quarter_second_and_puts_the_lens_back()
    {
        var shake = lens.AddComponent<CamShake>(s =>
        {
            s.camShakeX = Curve.Through(false, (0f, 1f), (0.5f, 1f));
            s.camShakeY = Curve.Through(false, (0f, 0f), (0.5f, 2f));
        });
        world.Step(Frame);

        shake.Shake(0.5f);
        Assert.Equal(0.5f, lens.Transform.LocalPosition.X, 4);
        Step(0.22f);
        Assert.Equal(0.5f, lens.Transform.LocalPosition.X, 4);
        // Y shows the pace: on a straight line to 2, halved, it is near 0.87 by now if the curve
        // is run through in a quarter second, but only 0.43 at the curve's own half-second length.
        Assert.True(lens.Transform.LocalPosition.Y > 0.5f);
        Step(0.06f);
        Assert.Equal(Vector3.Zero, lens.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true, 0.9f)]
    [InlineData(false, 1f)]
    public void Slow_motion_lasts_its_duration_in_real_time_and_restores_the_configured_speed(bool withSettings, float restored)
    {
        if (withSettings) world.Resources.Register("GameSettings", new GameSettings { timeScale = 0.9f });
        var slow = lens.AddComponent<CamSlowMotionDelay>();
        world.Step(Frame);

        slow.StartSlowMotionDelay(0.2f);
        Assert.Equal(0.2f, world.Clock.TimeScale);
        var gameStart = world.Clock.Time;
        Step(0.15f);
        Assert.Equal(0.2f, world.Clock.TimeScale);
        // 0.15 s of real time at a scale of 0.2 is 0.03 s of game time. A duration counted on the
        // game clock would last five times as long.
        Assert.True(world.Clock.Time - gameStart < 0.05f, "the game clock runs at a fifth");

        // A new call starts over from its own start.
        slow.StartSlowMotionDelay(0.2f);
        Step(0.15f);
        // 0.30 s after the first call but 0.15 s after the second: had the first call's end still
        // counted, normal speed would be back already.
        Assert.Equal(0.2f, world.Clock.TimeScale);
        Step(0.08f);
        // 14 frames after the second call, about 0.23 s, the speed is back at the settings' 0.9,
        // or at 1 when no settings are registered.
        Assert.Equal(restored, world.Clock.TimeScale);
    }
}
