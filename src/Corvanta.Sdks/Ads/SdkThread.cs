using System.Collections.Concurrent;
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Sdks.Ads;

/// <summary>
/// The thread the primary network and the consent service report on, as their real counterparts
/// do. The main thread hands it one notice at a time and waits for it, so a run stays repeatable
/// while every handler still truly runs off the main thread.
/// </summary>
internal static class SdkThread
{
    private static readonly BlockingCollection<Delivery> work = new();
    private static readonly Thread thread = StartThread();

    /// <summary>Longest the main thread waits for one notice before going on without it.</summary>
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(5);

    public static int ThreadId => thread.ManagedThreadId;

    private sealed class Delivery(Action action, Logger log)
    {
        public readonly Action Action = action;
        public readonly Logger Log = log;
        public readonly ManualResetEventSlim Done = new();
    }

    private static Thread StartThread()
    {
        var t = new Thread(Run) { IsBackground = true, Name = "Ad SDK" };
        t.Start();
        return t;
    }

    private static void Run()
    {
        foreach (var item in work.GetConsumingEnumerable())
        {
            try { item.Action(); }
            catch (Exception e) { item.Log.Exception(e, "an ad SDK notice handler"); }
            finally { item.Done.Set(); }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the SDK thread and waits until it has run.</summary>
    public static void RunAndWait(Action action, Logger log)
    {
        if (Environment.CurrentManagedThreadId == ThreadId)
        {
            Guard(action, log);
            return;
        }
        var item = new Delivery(action, log);
        work.Add(item);
        if (!item.Done.Wait(WaitLimit)) log.Warning("An ad SDK notice handler took more than 5 s; going on without waiting for it");
        else item.Done.Dispose();
    }

    /// <summary>Runs <paramref name="action"/> on a pool thread, whenever that thread gets to it.</summary>
    public static void RunOnPool(Action action, Logger log) => ThreadPool.QueueUserWorkItem(_ => Guard(action, log));

    private static void Guard(Action action, Logger log)
    {
        try { action(); }
        catch (Exception e) { log.Exception(e, "an ad SDK notice handler"); }
    }
}
