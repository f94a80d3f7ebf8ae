using Corvanta.Engine.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Corvanta.Engine.Core;

namespace Corvanta.Desktop.Hosting;

/// <summary>
/// Compiles the game's and the engine's methods on a background thread at start-up, so the first
/// load of a level does not stall on the JIT compiling its builders, components and rules one by
/// one on the main thread (a cold level load took ~170 ms, a warm one under 15 ms). It also lists
/// every component type's methods for messages, so a first message in a fight costs no reflection.
/// </summary>
public static class CodeWarmer
{
    private static Task? running;
    private static readonly TaskCompletionSource receiversListed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static readonly TaskCompletionSource go = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Whether the game's code was compiled ahead of time (a ReadyToRun build), read from the
    /// game assembly's header. Such code starts without the JIT, so nothing needs to wait for the warm-up.
    /// </summary>
    public static bool Precompiled => precompiled.Value;

    // Read on the warm-up's thread, not the main one, when the warm-up starts.
    private static readonly Lazy<bool> precompiled = new(() => IsPrecompiled(typeof(Corvanta.Game.Content.GameBootstrap).Assembly));

    private static bool IsPrecompiled(Assembly assembly)
    {
        try
        {
            if (string.IsNullOrEmpty(assembly.Location)) return false;
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException) { return false; }
    }

    /// <summary>
    /// Starts the warm-up once per process; returns at once. Failures only mean a method is
    /// compiled later, on first use. Code left to the JIT is warmed at once, so the first scene
    /// can be built on it. Precompiled code needs no warming to start, so there the work waits
    /// for <see cref="Go"/> instead of taking cores and the runtime's type loader from the start-up.
    /// </summary>
    public static void Start(params Assembly[] assemblies) => running ??= Task.Run(async () =>
    {
        if (Precompiled) await go.Task.ConfigureAwait(false);
        StartupTimeline.Mark("warm-up started");
        TypeCheckCache.GrowToFull();
        Compile(ListReceivers(assemblies));
    });

    /// <summary>
    /// Lets a precompiled warm-up begin: once the first frame is done, or at once when the first
    /// scene is a fight that should find its message receivers listed.
    /// </summary>
    public static void Go() => go.TrySetResult();

    private static List<Type> ListReceivers(Assembly[] assemblies)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t is not null)!); }
        }
        // The JIT compiles on several threads at once: the types are dealt out to a few workers,
        // leaving a core or two to the main thread, which is loading content meanwhile. Every
        // type's message receivers are listed first, then the methods are compiled.
        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        try
        {
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                for (var i = w; i < types.Count; i += workers) ListReceivers(types[i]);
            });
        }
        finally { receiversListed.TrySetResult(); StartupTimeline.Mark("receivers listed"); }
        return types;
    }

    private static void Compile(List<Type> types)
    {
        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        var tasks = new Task[workers];
        for (var w = 0; w < workers; w++)
        {
            var first = w;
            tasks[w] = Task.Factory.StartNew(() =>
            {
                for (var i = first; i < types.Count; i += workers) Compile(types[i]);
            }, TaskCreationOptions.LongRunning);
        }
        Task.WaitAll(tasks);
        StartupTimeline.Mark("warm-up compiled");
    }

    private static void ListReceivers(Type type)
    {
        if (type.ContainsGenericParameters) return;
        try { MessageDispatcher.PrepareReceivers(type); }
        catch (Exception) { /* listed on its first message instead */ }
    }

    private static void Compile(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                 BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(all))
            Prepare(method);
        foreach (var ctor in type.GetConstructors(all))
            Prepare(ctor);
    }

    /// <summary>
    /// Waits (at most <paramref name="limit"/>) until every component type's message receivers
    /// are listed, the part of the warm-up a fight would otherwise do (and allocate for) on its
    /// first message of each kind; compiling may go on beside the first scene.
    /// </summary>
    public static bool WaitUntilReceiversListed(TimeSpan limit)
    {
        if (running is null) return true;
        try { return receiversListed.Task.Wait(limit); }
        catch (AggregateException) { return true; }
    }

    /// <summary>
    /// Waits (at most <paramref name="limit"/>) for the warm-up, so the first scene is built on
    /// compiled code. Start-up work (sounds, icons, the window) runs meanwhile, so this rarely waits long.
    /// </summary>
    public static bool WaitUntilWarm(TimeSpan limit)
    {
        // A warm-up that failed only leaves some code to be compiled on first use.
        try { return running?.Wait(limit) ?? true; }
        catch (AggregateException) { return true; }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { /* compiled on first use instead */ }
    }
}
