using System.Collections.Generic;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// The live components of one kind that a fight asks for by type (the menu manager, the camera's
/// follow, the hand pointer), registered as they are created and dropped as they are destroyed.
/// A death, a restart or a wave change finds them here as <see cref="World.FindComponent{T}"/>
/// would (enabled, on an active object), without walking the scene: a walk tests every component
/// of a thousand fighters against the type, and the runtime's cast cache grew mid-fight for it.
/// </summary>
public static class Registered<T> where T : Component
{
    private static readonly List<T> live = new(4);

    public static void Add(T component)
    {
        live.RemoveAll(c => !c.Exists());
        if (!live.Contains(component)) live.Add(component);
    }

    public static void Remove(T component) => live.Remove(component);

    /// <summary>The first of them in <paramref name="world"/> that is enabled on an active object; null without one.</summary>
    public static T? First(World world)
    {
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.World == world && c.Exists() && c.Enabled && c.Owner.ActiveInHierarchy) return c;
        }
        return null;
    }

    /// <summary>Forgets them all, for a fresh world in the same process.</summary>
    public static void Reset() => live.Clear();
}
