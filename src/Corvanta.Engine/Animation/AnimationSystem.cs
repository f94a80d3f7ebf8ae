using Corvanta.Engine.Core;

namespace Corvanta.Engine.Animation;

/// <summary>
/// Steps every enabled animator once a frame, in the order they were enabled, in the animation
/// phase (after routines and delayed calls, before the after-frame callbacks that move cameras and
/// hand root motion on). Scaled frame time drives them, so time scale 0 holds every pose.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator?> animators = new();
    private bool stepping;
    private bool holes;

    internal AnimationSystem(World world) => this.world = world;

    /// <summary>Enabled animators on active objects.</summary>
    public int AnimatorCount
    {
        get
        {
            var n = 0;
            foreach (var a in animators) if (a is not null) n++;
            return n;
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.stepped) return;
        animator.stepped = true;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (!animator.stepped) return;
        animator.stepped = false;
        // By reference, with no equality comparer to make on a first removal.
        var i = animators.Count - 1;
        while (i >= 0 && !ReferenceEquals(animators[i], animator)) i--;
        if (i < 0) return;
        // While stepping, leave a hole so the loop's indices stay valid; closed afterwards.
        if (stepping) { animators[i] = null; holes = true; }
        else animators.RemoveAt(i);
    }

    internal void Update(float deltaTime)
    {
        var clock = world.Clock;
        var unscaled = Math.Min(clock.UnscaledDeltaTime, clock.MaxFrameTime);
        stepping = true;
        try
        {
            // Animators enabled during this pass wait for the next frame.
            var count = animators.Count;
            for (var i = 0; i < count; i++)
            {
                var a = animators[i];
                if (a is null || a.destroyed) continue;
                try { a.Step(a.UseUnscaledTime ? unscaled : deltaTime); }
                catch (Exception e) { world.Log.Exception(e, $"{a}.Step"); }
            }
        }
        finally { stepping = false; }
        if (holes)
        {
            holes = false;
            animators.RemoveAll(static a => a is null);
        }
    }
}
