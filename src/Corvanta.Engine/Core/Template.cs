namespace Corvanta.Engine.Core;

/// <summary>
/// A recipe for a scene object: instantiating it creates a root object named
/// <see cref="Name"/> + "(Clone)" and hands it to the builder, which adds children and
/// components and sets their fields. Builders run inside a build batch, so no component of the
/// copy is created or started until the whole copy exists.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }

    public override string ToString() => $"Template {Name}";
}
