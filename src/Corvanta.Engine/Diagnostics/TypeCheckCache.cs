using System.Reflection;

namespace Corvanta.Engine.Diagnostics;

/// <summary>
/// The runtime remembers the answers of recent type checks (is this array an <c>object[]</c>,
/// does this class implement that interface) in one table that doubles each time it fills, up
/// to about 96 KB. Left alone, its last doublings happen wherever a new pair of types is first
/// checked, which can be the middle of a fight: one allocation of 98,352 bytes in a frame that
/// should allocate nothing. <see cref="GrowToFull"/> checks a few thousand distinct pairs once,
/// during the start-up, so the table has its full size before any fight; it never shrinks.
/// </summary>
public static class TypeCheckCache
{
    // Four checks each for this many element types make about 6,000 distinct pairs, more than
    // the full table's 4,096 entries.
    private const int ElementTypes = 1500;

    // Where the checks' answers go, so that they are not optimised away.
    private static int answers;

    /// <summary>Grows the table to its full size; returns how many checks were made. Takes about a millisecond.</summary>
    public static int GrowToFull()
    {
        var checks = 0;
        var kept = 0;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in TypesOf(assembly))
            {
                if (!type.IsClass || type.ContainsGenericParameters || type.IsByRefLike || type.IsPointer) continue;
                object array;
                try { array = Array.CreateInstance(type, 0); }
                catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException) { continue; }
                // Array covariance and the generic interfaces an array has go through the table.
                if (array is object[]) kept++;
                if (array is IList<object>) kept++;
                if (array is IEnumerable<object>) kept++;
                if (array is IReadOnlyList<object>) kept++;
                checks += 4;
                if (checks >= 4 * ElementTypes) break;
            }
            if (checks >= 4 * ElementTypes) break;
        }
        Volatile.Write(ref answers, kept);
        return checks;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t is not null)!; }
        catch (Exception) { return []; }
    }
}
