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

    /// <summary>
    /// Starts the warm-up once per process; returns at once. Failures only mean a method is
    /// compiled later, on first use.
    /// </summary>
    public static void Start(params Assembly[] assemblies) => running ??= Task.Run(() =>
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                 BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                try { MessageDispatcher.PrepareReceivers(type); }
                catch (Exception) { /* listed on its first message instead */ }
                foreach (var method in type.GetMethods(all))
                    Prepare(method);
                foreach (var ctor in type.GetConstructors(all))
                    Prepare(ctor);
            }
        }
    });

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
