using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// The bot's walk over the scene: the engine's order (root by root, an object before its
/// children, destroyed objects and, unless asked for, inactive ones left out), but not below an
/// object with an animator. Those are fighters' models, practice dummies and a menu's pop-up: rigs
/// of joints and the parts on them, below which nothing the bot looks for is ever built, and in a
/// big crowd the fighters' rigs are nearly the whole scene.
/// </summary>
internal static class OutsideModels
{
    /// <summary>Shows <paramref name="visitor"/> every object outside the models; true when the visitor ended the walk.</summary>
    public static bool Walk<TVisitor>(World world, bool includeInactive, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        for (var i = 0; i < world.RootCount; i++)
            if (WalkFrom(world.GetRoot(i), includeInactive, ref visitor)) return true;
        return false;
    }

    private static bool WalkFrom<TVisitor>(SceneObject obj, bool includeInactive, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        if (!obj.Exists() || (!includeInactive && !obj.ActiveInHierarchy)) return false;
        if (visitor.Visit(obj)) return true;
        if (obj.GetComponent<Animator>() is not null) return false;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (WalkFrom(t.GetChild(i).Owner, includeInactive, ref visitor)) return true;
        return false;
    }
}
