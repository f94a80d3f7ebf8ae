namespace Corvanta.Engine.Platform;

/// <summary>
/// The quality switch shared by both hosts: the levels come from content, lowest first, and the
/// renderer reads <see cref="Current"/> every frame.
/// </summary>
public sealed class QualityLevels : IQualitySettings
{
    /// <summary>The levels when content offers none: the lowest drops everything costly under software GL.</summary>
    public static readonly QualityLevel[] Defaults =
    [
        new("Low", Multisampling: false, Shadows: false, ParticleShare: 0.35f, Fog: false, RenderScale: 0.6f),
        new("Medium", Multisampling: false, Shadows: true, ParticleShare: 0.7f, Fog: true, RenderScale: 0.85f),
        new("High", Multisampling: false, Shadows: true, ParticleShare: 1f, Fog: true, RenderScale: 1f),
    ];

    private readonly QualityLevel[] levels;
    private readonly string[] names;
    private int level;

    public QualityLevels(QualityLevel[]? levels = null, int level = -1)
    {
        this.levels = levels is { Length: > 0 } ? levels : Defaults;
        names = new string[this.levels.Length];
        for (var i = 0; i < names.Length; i++) names[i] = this.levels[i].Name;
        Level = level < 0 ? this.levels.Length - 1 : level;
    }

    public IReadOnlyList<string> Names => names;

    public IReadOnlyList<QualityLevel> Levels => levels;

    public QualityLevel Current => levels[level];

    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, levels.Length - 1);
    }

    /// <summary>True at the lowest level.</summary>
    public bool IsLowest => level == 0;
}
