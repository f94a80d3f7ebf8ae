namespace Corvanta.Engine.Platform;

/// <summary>
/// The quality switch shared by both hosts. What a level changes is the renderer's business: the
/// lowest level drops blob shadows and particles, which are the fill-heavy extras under software GL.
/// </summary>
public sealed class QualityLevels : IQualitySettings
{
    public static readonly string[] DefaultNames = ["Low", "Medium", "High"];

    private readonly string[] names;
    private int level;

    public QualityLevels(string[]? names = null, int level = -1)
    {
        this.names = names is { Length: > 0 } ? names : DefaultNames;
        Level = level < 0 ? this.names.Length - 1 : level;
    }

    public IReadOnlyList<string> Names => names;

    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, names.Length - 1);
    }

    /// <summary>True at the lowest level, where shadows and particles are skipped.</summary>
    public bool IsLowest => level == 0;
}
