namespace Corvanta.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity.</summary>
public enum ForceKind
{
    /// <summary>Newtons, applied over the next physics step (divided by mass).</summary>
    Force,
    /// <summary>Metres per second squared, applied over the next physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds (divided by mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity in metres per second (mass ignored).</summary>
    VelocityChange,
}
