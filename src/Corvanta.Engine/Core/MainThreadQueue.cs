using System.Collections.Concurrent;

namespace Corvanta.Engine.Core;

/// <summary>
/// Work posted from any thread (the ad SDK stand-ins report on threads of their own) that runs
/// on the main thread at one fixed point of the frame, right after input.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly World world;

    internal MainThreadQueue(World world) => this.world = world;

    public int PendingCount => queue.Count;

    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Runs what was posted before this call began; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { world.Log.Exception(e, "main-thread work"); }
        }
    }
}
