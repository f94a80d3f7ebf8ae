namespace Corvanta.Engine.Platform;

/// <summary>The graphics quality levels the options panel offers, lowest first.</summary>
public interface IQualitySettings
{
    IReadOnlyList<string> Names { get; }

    /// <summary>The chosen level; out-of-range values are clamped into the list.</summary>
    int Level { get; set; }

    /// <summary>What the chosen level draws.</summary>
    QualityLevel Current { get; }
}
