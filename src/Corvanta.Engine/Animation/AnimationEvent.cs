namespace Corvanta.Engine.Animation;

/// <summary>
/// A call by method name at a moment of a clip (the hit frame of a punch, a footstep). It is
/// delivered as a message to every component on the animator's object that has the method.
/// The argument is boxed here, once, so firing an event allocates nothing.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function) : this(time, function, (object?)null) { }
    public AnimationEvent(float time, string function, string argument) : this(time, function, (object?)argument) { }
    public AnimationEvent(float time, string function, float argument) : this(time, function, (object?)argument) { }
    public AnimationEvent(float time, string function, int argument) : this(time, function, (object?)argument) { }

    private AnimationEvent(float time, string function, object? argument)
    {
        if (float.IsNaN(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "Event times are seconds from the clip's start");
        ArgumentException.ThrowIfNullOrEmpty(function);
        Time = time;
        Function = function;
        Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public string Function { get; }

    /// <summary>A string, float or int, or null for a call without argument.</summary>
    public object? Argument { get; }
}
