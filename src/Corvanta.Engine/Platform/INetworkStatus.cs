namespace Corvanta.Engine.Platform;

/// <summary>Whether the internet looks reachable; cheap enough to read every frame.</summary>
public interface INetworkStatus
{
    Reachability Reachability { get; }
}
