namespace Corvanta.Engine.Animation;

/// <summary>Collects the conditions and timing of one transition while a controller is being built.</summary>
public sealed class TransitionBuilder
{
    internal readonly List<(string parameter, ConditionMode mode, float threshold)> Conditions = new();
    internal bool HasExitTime;
    internal float ExitTime;
    internal float Duration;
    internal bool CanTransitionToSelf;

    public TransitionBuilder WhenTrue(string parameter) => Add(parameter, ConditionMode.IsTrue, 0);
    public TransitionBuilder WhenFalse(string parameter) => Add(parameter, ConditionMode.IsFalse, 0);
    public TransitionBuilder WhenTriggered(string trigger) => Add(trigger, ConditionMode.Triggered, 0);
    public TransitionBuilder WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);
    public TransitionBuilder WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);
    public TransitionBuilder WhenEqual(string parameter, int value) => Add(parameter, ConditionMode.Equal, value);

    /// <summary>Fires no earlier than <paramref name="normalizedTime"/> of the source state (0.9 = 90 % through its clip).</summary>
    public TransitionBuilder AtExitTime(float normalizedTime)
    {
        if (float.IsNaN(normalizedTime) || normalizedTime < 0) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/> instead of cutting.</summary>
    public TransitionBuilder FadeOver(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Duration = seconds;
        return this;
    }

    /// <summary>Lets an any-state transition restart the state that is already playing.</summary>
    public TransitionBuilder AllowSelfTransition()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private TransitionBuilder Add(string parameter, ConditionMode mode, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Conditions.Add((parameter, mode, threshold));
        return this;
    }
}
