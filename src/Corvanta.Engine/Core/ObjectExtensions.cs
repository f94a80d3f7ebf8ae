using System.Diagnostics.CodeAnalysis;

namespace Corvanta.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>Not null and not destroyed: the one "still exists" test for scene objects and components.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
