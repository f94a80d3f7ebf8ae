using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Showcase;

/// <summary>Turns its object about an axis and bobs it, so the showcase shows lighting and shadows in motion.</summary>
public sealed class ShowcaseSpinner : Component
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 45f;
    public float BobHeight;
    public float BobPeriod = 2f;

    private Vector3 origin;
    private Quaternion start;

    protected override void OnStarted()
    {
        origin = Transform.LocalPosition;
        start = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        var t = Time.Time;
        Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), t * DegreesPerSecond * MathF.PI / 180f);
        if (BobHeight > 0)
            Transform.LocalPosition = origin + new Vector3(0, (0.5f - 0.5f * MathF.Cos(t * MathF.Tau / BobPeriod)) * BobHeight, 0);
    }
}
