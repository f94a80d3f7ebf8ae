using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Animation;

/// <summary>
/// Drops an enemy's "Idle" trigger that the animator did not use this frame. Enemy bodies fire
/// "Idle" whenever they are ready again, and every frame while they wait to strike or while their
/// AI is off (dead ones too); a trigger waits until a transition takes it, so one fired while the
/// enemy already stood idle, or lay on the floor, would linger and cut the next blow off a frame
/// after it began, before its hit frame. Runs after the animators, so whatever the animator
/// wanted from this frame's trigger it has taken already.
/// </summary>
public sealed class EnemyIdleGuard : Component
{
    public const string Trigger = FighterAnimation.Param.Idle;

    private Animator? animator;

    protected override void OnCreated() => animator = GetComponent<Animator>();

    protected override void OnAfterFrame()
    {
        if (animator is not null && animator.GetBool(Trigger)) animator.ResetTrigger(Trigger);
    }
}
