using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.Camera;

/// <summary>
/// Keeps the side view centred on the player(s) along X with per-axis damping, inside the
/// arena's limits and short of the running wave's barrier. Camera X grows toward the screen's
/// left, so <see cref="MinLeft"/> is the largest X allowed and <see cref="MaxRight"/> the smallest.
/// </summary>
public sealed class CameraFollow : Component
{
    public Vector3 MiddlePosition;
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public float distanceToTarget = 10f;
    public float heightOffset = -2f;
    public float viewAngle = -6f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 2f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    public BoxCollider? CurrentAreaCollider;
    public float AreaColliderViewOffset;
    public bool firstFrameActive;

    private readonly List<SceneObject> found = new();

    protected override void OnCreated() => Registered<CameraFollow>.Add(this);

    protected override void OnDestroyed() => Registered<CameraFollow>.Remove(this);

    protected override void OnStarted()
    {
        UpdatePlayerTargets();
        firstFrameActive = true;
    }

    /// <summary>Collects every object tagged "Player"; fighters spawned later are not followed.</summary>
    public void UpdatePlayerTargets()
    {
        found.Clear();
        World.FindAllWithTag("Player", found);
        targets = found.ToArray();
    }

    // Cameras follow after every other update of the frame, so they see where the fighters ended up.
    protected override void OnAfterFrame()
    {
        if (targets.Length == 0) return;

        if (targets.Length == 1)
        {
            MiddlePosition = targets[0].Exists() ? targets[0].Transform.Position : Vector3.Zero;
        }
        else
        {
            var sum = Vector3.Zero;
            var count = 0;
            for (var i = 0; i < targets.Length; i++)
            {
                if (!targets[i].Exists()) continue;
                sum += targets[i].Transform.Position;
                count++;
            }
            // With every target gone the view holds where they were last seen.
            if (count > 0) MiddlePosition = sum / count;
        }

        var current = Transform.Position;
        var dt = Time.DeltaTime;
        float x, y, z;
        z = FollowZAxis
            ? current.Z + (MiddlePosition.Z + distanceToTarget - current.Z) * Follow(DampZ, dt)
            : distanceToTarget;

        if (firstFrameActive)
        {
            x = MiddlePosition.X;
            y = MiddlePosition.Y - heightOffset;
            z = FollowZAxis ? MiddlePosition.Z + distanceToTarget : distanceToTarget;
            firstFrameActive = false;
        }
        else
        {
            x = current.X + (MiddlePosition.X - current.X) * Follow(DampX, dt);
            y = current.Y + (MiddlePosition.Y - heightOffset - current.Y) * Follow(DampY, dt);
        }

        float rightLimit;
        if (!CurrentAreaCollider.Exists())
        {
            UseWaveAreaCollider = false;
            rightLimit = MaxRight;
        }
        else
        {
            rightLimit = UseWaveAreaCollider
                ? CurrentAreaCollider.Transform.Position.X + AreaColliderViewOffset
                : MaxRight;
        }

        Transform.Position = new Vector3(Clamp(x, rightLimit, MinLeft) + AdditionalOffset.X, y + AdditionalOffset.Y, z + AdditionalOffset.Z);
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));
    }

    private static float Follow(float damp, float dt) => Math.Clamp(damp * dt, 0f, 1f);

    // Not Math.Clamp: the limits come from scene data and may cross, and then the low one wins.
    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
