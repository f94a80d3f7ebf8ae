namespace Corvanta.Engine.Platform;

/// <summary>The headless and test network: whatever the test says it is.</summary>
public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(Reachability reachability = Reachability.ViaLocalAreaNetwork) => Reachability = reachability;
    public Reachability Reachability { get; set; }
}
