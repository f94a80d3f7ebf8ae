using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Draws the coming-soon label's animation from its animator's clock: it pops up from small,
/// settles, and fades out toward the end of its three seconds. Restarting the animator restarts it.
/// </summary>
public sealed class ComingSoonPop : Component
{
    public const string StateName = "Arrive";
    public const float Length = 3f;

    public Animator? animator;
    public UIGroup? group;

    /// <summary>The label's animation: a single state whose clock the pop follows.</summary>
    public static AnimatorController Controller() =>
        new AnimatorControllerBuilder("ComingSoon").State(StateName, new AnimationClip(StateName, Length)).DefaultState(StateName).Build();

    protected override void OnFrame()
    {
        if (animator is null) return;
        var t = animator.StateTime;
        var pop = t < 0.25f ? 0.6f + 0.55f * (t / 0.25f) : t < 0.4f ? 1.15f - 0.15f * ((t - 0.25f) / 0.15f) : 1f;
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        if (group is not null) group.Alpha = t < Length - 0.5f ? 1f : MathF.Max(0f, (Length - t) / 0.5f);
    }
}
