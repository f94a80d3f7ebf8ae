namespace Corvanta.Engine.Platform;

/// <summary>How the device can reach the internet, as the ad and offline checks read it.</summary>
public enum Reachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalAreaNetwork,
}
