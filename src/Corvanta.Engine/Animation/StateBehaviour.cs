namespace Corvanta.Engine.Animation;

/// <summary>
/// Game code hooked to an animator state: told when an animator enters or leaves the state. One
/// instance belongs to the controller and so serves every animator that uses it; keep
/// per-fighter data on the fighter (the animator passed in leads there), not in fields here.
/// Leaving is reported when a transition, <see cref="Animator.Play"/> or
/// <see cref="Animator.CrossFade"/> moves the animator to another state (or restarts this one).
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEntered(Animator animator) { }
    public virtual void OnStateExited(Animator animator) { }
}
