using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.Scripts.Camera;

/// <summary>
/// Shakes the camera along authored curves when blows land. It writes the camera's local
/// position, so the camera must sit below a rig that <see cref="CameraFollow"/> moves.
/// </summary>
public sealed class CamShake : Component
{
    public Curve? camShakeX;
    public Curve? camShakeY;
    public Curve? camShakeZ;
    public float multiplier = 1f;
    public bool randomize;
    /// <summary>The curves' parameter range; a shake lasts time² seconds of game time.</summary>
    public float time = 0.5f;

    private RoutineSlot shakes = null!;
    private float nextScale;

    protected override void OnCreated() => shakes = new RoutineSlot(this, nameof(DoShake), Shakes);

    // Blows land in bursts (a jump kick through a group shakes once per body); shakes are ready to overlap.
    protected override void OnStarted() => shakes.Prepare(FightCrowd.Room(World, 12, 8, 40));

    public void Shake(float intensity) => DoShake(intensity);

    /// <summary>Starts a shake of <paramref name="scale"/>; shakes started while one runs overlap, each writing the position every frame.</summary>
    public void DoShake(float scale)
    {
        nextScale = scale;
        shakes.Start();
    }

    // One shake per turn of the loop; the bodies rest between shakes, since every landed blow shakes.
    private IEnumerator<Wait> Shakes()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            var sign = new Vector3(Sign(), Sign(), Sign());
            var scale = nextScale * multiplier;
            var t = 0f;
            while (t < time)
            {
                var offset = new Vector3(Sample(camShakeX, t), Sample(camShakeY, t), Sample(camShakeZ, t)) * scale;
                Transform.LocalPosition = randomize ? offset * sign : offset;
                t += Time.DeltaTime / time;
                yield return Wait.NextFrame;
            }
            Transform.LocalPosition = Vector3.Zero;
        }
    }

    private float Sign() => World.Random.Range(0, 2) == 0 ? -1f : 1f;

    private static float Sample(Curve? curve, float t) => curve?.Evaluate(t) ?? 0f;
}
