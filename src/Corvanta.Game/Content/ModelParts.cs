using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Game.Content;

/// <summary>The one way builders make a visible primitive: fighters, enemies, props, arenas and practice halls alike.</summary>
public static class ModelParts
{
    /// <summary>
    /// A primitive named <paramref name="name"/> under <paramref name="parent"/> (a root when null),
    /// at <paramref name="at"/> in its parent's space and scaled to <paramref name="size"/>; with
    /// <paramref name="castsShadow"/> it throws a blob shadow on the floor.
    /// </summary>
    public static SceneObject Part(World world, string name, PrimitiveShape shape, Material material, Transform? parent, Vector3 at, Vector3 size, bool castsShadow = false)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
            r.CastsBlobShadow = castsShadow;
        });
        return part;
    }
}
