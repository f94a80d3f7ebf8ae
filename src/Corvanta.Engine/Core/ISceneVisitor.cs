namespace Corvanta.Engine.Core;

/// <summary>
/// What a walk over the scene objects (<see cref="World.Walk{TVisitor}"/>) does with each object
/// it is shown; returning true ends the walk. Write it as a struct: the walk is then specialised
/// for it and allocates nothing.
/// </summary>
public interface ISceneVisitor
{
    bool Visit(SceneObject obj);
}
