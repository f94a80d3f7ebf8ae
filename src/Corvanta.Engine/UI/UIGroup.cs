using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// Fades and switches off a whole subtree at once: its alpha multiplies into every graphic
/// below (groups inside groups multiply), a non-interactable group makes every control below
/// non-interactable, and a group that does not block raycasts lets pointers pass through its
/// graphics to whatever lies underneath.
/// </summary>
public sealed class UIGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Product of the alphas of the enabled groups at and above <paramref name="obj"/>.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            for (var i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is UIGroup g && g.IsActiveAndEnabled) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group at or above <paramref name="obj"/> has <paramref name="interactable"/> (or raycast blocking) off.</summary>
    internal static bool AllowsAt(SceneObject obj, bool interactable)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            for (var i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is UIGroup g && g.IsActiveAndEnabled && !(interactable ? g.Interactable : g.BlocksRaycasts))
                    return false;
        }
        return true;
    }

    public static bool InteractableAt(SceneObject obj) => AllowsAt(obj, true);
    public static bool BlocksRaycastsAt(SceneObject obj) => AllowsAt(obj, false);
}
