namespace Corvanta.Engine.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum ParameterKind
{
    Bool,
    Float,
    Int,
    /// <summary>A bool that a transition clears when it fires on it (a one-shot request such as "Punch1").</summary>
    Trigger,
}
