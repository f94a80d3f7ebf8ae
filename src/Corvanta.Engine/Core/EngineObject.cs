namespace Corvanta.Engine.Core;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object stays a
/// valid C# reference; game code asks <see cref="ObjectExtensions.Exists"/> instead of comparing
/// with null, so "is it still there" reads the same for missing and destroyed objects.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once the end-of-frame destroy has removed this object.</summary>
    public bool IsDestroyed => destroyed;
}
