namespace Corvanta.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue,
    /// <summary>A bool parameter is false.</summary>
    IsFalse,
    /// <summary>A trigger parameter is set; the transition consumes it when it fires.</summary>
    Triggered,
    /// <summary>A float or int parameter is strictly above the threshold.</summary>
    Greater,
    /// <summary>A float or int parameter is strictly below the threshold.</summary>
    Less,
    /// <summary>An int parameter equals the threshold.</summary>
    Equal,
}
