namespace Corvanta.Engine.Animation;

/// <summary>One test a transition needs to pass; all of a transition's conditions must hold at once.</summary>
public readonly struct TransitionCondition
{
    internal TransitionCondition(AnimatorParameter parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }

    public override string ToString() => $"{Parameter.Name} {Mode} {Threshold}";
}
