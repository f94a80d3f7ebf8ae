using Corvanta.Engine.Animation;

namespace Corvanta.Game.Scripts.Other;

/// <summary>
/// Hooked to animator states whose end should end the fighter's action (an attack clip that
/// runs out before its timed end). The model's <c>UnitAnimator.Ready</c> picks the message up.
/// </summary>
public sealed class StateMachineFunctions : StateBehaviour
{
    public bool NotifyAnimatorOnFinish;

    public override void OnStateExited(Animator animator)
    {
        if (NotifyAnimatorOnFinish) animator.Owner.SendMessage("Ready");
    }
}
