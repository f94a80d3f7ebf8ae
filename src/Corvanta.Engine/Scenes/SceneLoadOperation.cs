namespace Corvanta.Engine.Scenes;

/// <summary>
/// A scene load in the background. Progress climbs to 0.9 while the load is prepared over a
/// few frames; then, if <see cref="AllowActivation"/> is set, the scene replaces the current one
/// at the end of a frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;

    public SceneDefinition Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;

    internal int PreparedFrames;

    /// <summary>Raised once, right after the new scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
