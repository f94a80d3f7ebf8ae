namespace Corvanta.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into another, taken when every condition holds and,
/// with <see cref="HasExitTime"/>, once the state has played to <see cref="ExitTime"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly TransitionCondition[] conditions;

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, TransitionCondition[] conditions,
        bool hasExitTime, float exitTime, float duration, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        this.conditions = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
        foreach (var condition in conditions) Reads |= ParameterBit(condition.Parameter.Index);
    }

    /// <summary>The parameters its conditions read, one bit per parameter index (indices from 64 on share every bit).</summary>
    internal ulong Reads { get; }

    internal static ulong ParameterBit(int index) => index < 64 ? 1UL << index : ulong.MaxValue;

    /// <summary>Null for a transition that may leave any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;
    internal TransitionCondition[] ConditionArray => conditions;

    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source state (1 = one play of its clip) from which the transition may fire.</summary>
    public float ExitTime { get; }

    /// <summary>Seconds over which the outgoing pose fades into the incoming one; 0 cuts.</summary>
    public float Duration { get; }

    /// <summary>
    /// Only for any-state transitions: whether it may restart the state that is already playing.
    /// Off by default, so a held hit trigger cannot lock a fighter into frame 0 of its hit state.
    /// </summary>
    public bool CanTransitionToSelf { get; }

    public override string ToString() => $"{From?.Name ?? "(any)"} -> {To.Name}";
}
