using Corvanta.Engine.Core;

namespace Corvanta.Engine.Timing;

/// <summary>
/// Delayed calls of a component's method by name. A call runs in the first frame whose game time
/// has reached its due time, after the frame callbacks; repeating calls are then due again one
/// interval later. Calls end with their component.
/// </summary>
public sealed class DelayedCallQueue
{
    private struct Entry
    {
        public Component? Target;
        public string Method;
        public MethodInvoker? Invoker;
        public double Due;
        public float Interval;
    }

    private readonly World world;
    // Every hit schedules a recovery: room for a crowd's worth from the start.
    private readonly List<Entry> entries = new(256);
    private bool dirty;

    internal DelayedCallQueue(World world) => this.world = world;

    public int PendingCount => entries.Count;

    internal void Schedule(Component target, string method, float delay, float interval)
    {
        var invoker = MethodInvoker.Find(target.GetType(), method);
        if (invoker is null)
        {
            world.Log.Error($"Trying to call method {target.GetType().Name}.{method} later, but it does not exist");
            return;
        }
        entries.Add(new Entry
        {
            Target = target,
            Method = method,
            Invoker = invoker,
            Due = world.Clock.TimePrecise + Math.Max(0, delay),
            Interval = interval,
        });
    }

    internal void Cancel(Component target, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Target == target && (method is null || e.Method == method))
            {
                e.Target = null;
                dirty = true;
            }
        }
    }

    internal bool IsPending(Component target, string? method)
    {
        foreach (var e in entries)
            if (e.Target == target && (method is null || e.Method == method)) return true;
        return false;
    }

    internal void RunDue()
    {
        var now = world.Clock.TimePrecise;
        var count = entries.Count; // calls scheduled while running wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Target is null) continue;
            if (e.Target.destroyed) { Drop(i); continue; }
            if (e.Due > now + 1e-9) continue;

            if (e.Interval > 0)
            {
                e.Due += e.Interval;
                if (e.Due <= now) e.Due = now + e.Interval;
                entries[i] = e;
            }
            else Drop(i);

            try { e.Invoker!.Invoke(e.Target, null); }
            catch (Exception ex) { world.Log.Exception(ex, $"delayed call {e.Target}.{e.Method}"); }
        }
        if (dirty) Compact();
    }

    private void Drop(int index)
    {
        var e = entries[index];
        e.Target = null;
        entries[index] = e;
        dirty = true;
    }

    private void Compact()
    {
        dirty = false;
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
            if (entries[read].Target is not null) entries[write++] = entries[read];
        entries.RemoveRange(write, entries.Count - write);
    }
}
