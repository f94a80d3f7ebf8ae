using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.Content.Sandbox;

/// <summary>
/// A body that drops onto the floor, counts its landing, and is lifted back up every few seconds
/// so the physics keeps working for the whole run.
/// </summary>
public sealed class SandboxFaller : Component
{
    public const string LandingCounter = "landings";

    public float DropHeight = 4f;
    public float SecondsBetweenDrops = 3f;

    private Rigidbody? body;
    private Vector3 start;
    private bool falling;

    protected override void OnStarted()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Error("No rigidbody component found on " + Name);
            return;
        }
        start = Transform.Position with { Y = DropHeight };
        StartRoutine(Redrop());
    }

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        // The solver drops the velocity into the floor, so a fall ends with the vertical speed gone.
        var vy = body.Velocity.Y;
        if (vy < -0.5f) falling = true;
        else if (falling && MathF.Abs(vy) < 0.01f)
        {
            falling = false;
            World.Counters.Add(LandingCounter);
        }
    }

    private IEnumerator<Wait> Redrop()
    {
        while (true)
        {
            yield return Wait.Seconds(SecondsBetweenDrops);
            body!.Velocity = Vector3.Zero;
            body.MovePosition(start);
        }
    }
}
