/*
 * Reflects once per component type to learn which callbacks it overrides and caches the answer for
 * the whole process; ComponentLifecycle reads the flags when registering a component, so one that
 * leaves OnFrame alone is not put on the frame list.
 */
using System.Reflection;

namespace Corvanta.Engine.Core;

/// <summary>Which per-step callbacks a component type overrides, found once per type so the loop only calls what does work.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly Dictionary<Type, ComponentCallbacks> cache = new();
    private static readonly object gate = new();

    public bool PhysicsStep { get; private init; }
    public bool Frame { get; private init; }
    public bool AfterFrame { get; private init; }
    public bool Triggers { get; private init; }
    public bool AppPaused { get; private init; }

    public static ComponentCallbacks For(Type type)
    {
        // PrepareReceivers may call this from other threads while components are being attached,
        // and a plain Dictionary cannot take concurrent writes.
        lock (gate)
        {
            if (cache.TryGetValue(type, out var found)) return found;
            found = new ComponentCallbacks
            {
                PhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep)),
                Frame = Overrides(type, nameof(Component.OnFrame)),
                AfterFrame = Overrides(type, nameof(Component.OnAfterFrame)),
                Triggers = Overrides(type, nameof(Component.OnTriggerEntered)) || Overrides(type, nameof(Component.OnTriggerExited)),
                AppPaused = Overrides(type, nameof(Component.OnAppPaused)),
            };
            cache[type] = found;
            return found;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // DeclaringType names the most derived class that overrides the method, so an override
        // inherited from an intermediate base counts too.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
