namespace Corvanta.Engine.Core;

/// <summary>Delivers messages by method name to the components of one scene object.</summary>
public sealed class MessageDispatcher
{
    private readonly World world;

    internal MessageDispatcher(World world) => this.world = world;

    /// <summary>
    /// Lists a component type's methods for messages and delayed calls ahead of its first one, so
    /// that first one costs a look-up rather than reflection in the middle of a fight. Safe from
    /// any thread.
    /// </summary>
    public static void PrepareReceivers(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType)) return;
        MethodInvoker.Prepare(componentType);
        // The first copy of a type added mid-fight (a drop, a thrown knife) then looks its callbacks up instead of reflecting on them.
        if (!componentType.IsAbstract) ComponentCallbacks.For(componentType);
    }

    internal void Send(SceneObject target, string method, object? argument, bool requireReceiver)
    {
        var received = false;
        if (!target.destroyed && target.ActiveInHierarchy)
        {
            var components = target.components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                var invoker = MethodInvoker.Find(c.GetType(), method);
                if (invoker is null) continue;
                received = true;
                try { invoker.Invoke(c, argument); }
                catch (Exception e) { world.Log.Exception(e, $"message {method} to '{target.Name}'"); }
            }
        }
        if (!received && requireReceiver)
            world.Log.Error($"Message {method} has no receiver on '{target.Name}'");
    }
}
