namespace Corvanta.Engine.Animation;

/// <summary>A named value that game code writes and transitions read; each animator keeps its own copy.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, ParameterKind kind, int index, bool defaultBool, float defaultFloat, int defaultInt)
    {
        Name = name;
        Kind = kind;
        Index = index;
        DefaultBool = defaultBool;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }
    public ParameterKind Kind { get; }
    public int Index { get; }
    public bool DefaultBool { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }

    public override string ToString() => $"{Kind} {Name}";
}
