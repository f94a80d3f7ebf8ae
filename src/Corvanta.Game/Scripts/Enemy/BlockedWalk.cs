using System.Numerics;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// Notices an enemy that means to walk in on its target yet gets nowhere: a barrel or crate in
/// its way, a wall its probe touches, a prop under its feet that the cliff probe takes for an
/// edge. It then plans a way round, one detour at a time: across the floor's depth toward the
/// middle while still pressing on, then backing out and round, then across the other way. After
/// that many fruitless detours the enemy should give up its place and choose again.
/// Plain data and arithmetic; <see cref="EnemyActions.WalkTo"/> does the walking.
/// </summary>
public sealed class BlockedWalk
{
    /// <summary>Seconds of wanting to walk in while covering less than <see cref="StuckDistance"/>.</summary>
    public float StuckSeconds = 0.9f;
    public float StuckDistance = 0.25f;
    public float DetourSeconds = 0.7f;
    public int DetoursBeforeGivingUp = 3;
    /// <summary>Closing in by this much since the first stall counts as having got round.</summary>
    public float HeadwayDistance = 1f;

    private Vector3 from;
    private float since = -1f;
    private float lastWatched = -1f;
    private float stallDistance;
    private float detourUntil = -1f;

    /// <summary>Detours planned since the enemy last got anywhere.</summary>
    public int Attempts { get; private set; }
    /// <summary>The way the current detour goes (unit length, level).</summary>
    public Vector3 Detour { get; private set; }

    public bool Detouring(float now) => now < detourUntil;

    /// <summary>
    /// One frame of wanting to walk in, from <paramref name="position"/> at <paramref name="distance"/>
    /// from the target. True when the enemy has got nowhere for long enough to need a detour.
    /// </summary>
    public bool Stalled(Vector3 position, float distance, float now)
    {
        // A gap (an attack, a recoil, a pause at the right distance) starts the watch afresh.
        if (since < 0f || now - lastWatched > 0.1f || Level(position - from).Length() > StuckDistance)
        {
            from = position;
            since = now;
            lastWatched = now;
            if (Attempts > 0 && distance < stallDistance - HeadwayDistance) Attempts = 0;
            return false;
        }
        lastWatched = now;
        return now - since >= StuckSeconds;
    }

    /// <summary>
    /// Plans the next detour from <paramref name="position"/> toward a target in
    /// <paramref name="toward"/>. Returns false instead once the detours have run out: the caller
    /// gives up its place, and after another stall the count starts again.
    /// </summary>
    public bool Plan(Vector3 position, Vector3 toward, float distance, float now)
    {
        if (Attempts == 0) stallDistance = distance;
        Attempts++;
        since = now;
        from = position;
        lastWatched = now;
        if (Attempts > DetoursBeforeGivingUp)
        {
            // Out of ideas: stand a while in the new place in the queue, then start over.
            Attempts = 0;
            detourUntil = -1f;
            return false;
        }

        var ahead = MathF.Sign(toward.X);
        // Toward the middle of the floor, where there is room; level with it, toward the target's side.
        float across = MathF.Abs(position.Z) > 0.3f ? -MathF.Sign(position.Z) : toward.Z >= 0f ? 1f : -1f;
        var (alongX, acrossZ) = Attempts switch
        {
            1 => (0.4f * ahead, across),
            2 => (-0.6f * ahead, across),
            _ => (0.4f * ahead, -across),
        };
        Detour = Vector3.Normalize(new Vector3(alongX, 0f, acrossZ));
        detourUntil = now + DetourSeconds;
        return true;
    }

    /// <summary>The detour ran into something itself: it ends, and the next one is due at once.</summary>
    public void Abandon(Vector3 position, float now)
    {
        detourUntil = -1f;
        from = position;
        lastWatched = now;
        since = now - StuckSeconds;
    }

    /// <summary>The enemy reached its target: the next stall starts with the first detour.</summary>
    public void Arrived()
    {
        Attempts = 0;
        detourUntil = -1f;
        since = -1f;
    }

    private static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}
