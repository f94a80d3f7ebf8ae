namespace Corvanta.Sdks.Primary;

/// <summary>Handed to the initialisation completion handler; the game does not look into it.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(double seconds) => Seconds = seconds;

    /// <summary>How long the start-up took, in seconds.</summary>
    public double Seconds { get; }

    public override string ToString() => $"house ads ready after {Seconds:0.00} s";
}
