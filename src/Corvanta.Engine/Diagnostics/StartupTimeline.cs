using System.Diagnostics;
using System.Text;

namespace Corvanta.Engine.Diagnostics;

/// <summary>
/// Marks along the way from the process's start to the first frame (entering Main, the command
/// line parsed, content registered, the first scene loaded, the warm-up's steps), for the host to
/// log at Debug once the first frame is done, with what the JIT still had to compile: what to look
/// at when the start-up gets slower. Marks may come from any thread; noting one takes a time
/// stamp and a slot, and marks past the first <see cref="Capacity"/> are dropped.
/// </summary>
public static class StartupTimeline
{
    public const int Capacity = 32;

    private static readonly string[] names = new string[Capacity];
    private static readonly long[] times = new long[Capacity];
    private static readonly int[] threads = new int[Capacity];
    private static int count;

    /// <summary>Notes that the start-up has reached <paramref name="name"/> now.</summary>
    public static void Mark(string name)
    {
        var at = Stopwatch.GetTimestamp();
        var slot = Interlocked.Increment(ref count) - 1;
        if (slot >= Capacity) return;
        times[slot] = at;
        threads[slot] = Environment.CurrentManagedThreadId;
        Volatile.Write(ref names[slot], name);
    }

    /// <summary>
    /// One line with every mark so far, in milliseconds after the process's start, given that the
    /// time stamp <paramref name="now"/> was <paramref name="nowMs"/> after it; marks made on other
    /// threads than the main one name their thread.
    /// </summary>
    public static string Describe(long now, double nowMs)
    {
        var text = new StringBuilder("Start-up:");
        var noted = Math.Min(Volatile.Read(ref count), Capacity);
        for (var i = 0; i < noted; i++)
        {
            if (Volatile.Read(ref names[i]) is not { } name) continue; // still being written
            var ms = nowMs - Stopwatch.GetElapsedTime(times[i], now).TotalMilliseconds;
            text.Append(' ').Append(name).Append(' ').Append(Math.Round(ms).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (threads[i] != 1) text.Append(" (thread ").Append(threads[i]).Append(')');
            text.Append(';');
        }
        text.Append(" first frame ").Append(Math.Round(nowMs).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append("; JIT: ").Append(System.Runtime.JitInfo.GetCompiledMethodCount()).Append(" methods in ")
            .Append(Math.Round(System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(" ms, ").Append(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)).Append(" of them on this thread; ")
            .Append(GC.CollectionCount(0)).Append(" collections");
        return text.ToString();
    }
}
