namespace Corvanta.Engine.Storage;

/// <summary>Placeholder: the persistent key-value store.</summary>
public sealed class PreferenceStore : IDisposable
{
    public void Dispose() { }

    internal void Update(double unscaledTime) { _ = unscaledTime; }
}
