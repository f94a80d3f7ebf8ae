using System.Net.NetworkInformation;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Reachability on a desktop: any operational interface other than loopback counts as a local
/// area network (a desktop has no carrier data). <c>--offline</c> forces "not reachable", and so
/// does <see cref="Dropped"/> while it is set (the window's debug key, for trying the offline
/// screens). The interface list is read again at most every few seconds, and only when someone
/// asks, so a cable pulled while the game runs is noticed.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public const double RefreshSeconds = 3;

    private readonly bool forcedOffline;
    private readonly Func<IEnumerable<(NetworkInterfaceType type, OperationalStatus status)>> interfaces;
    private long checkedAt = long.MinValue;
    private Reachability cached;

    public DesktopNetworkStatus(bool forcedOffline, Func<IEnumerable<(NetworkInterfaceType, OperationalStatus)>>? interfaces = null)
    {
        this.forcedOffline = forcedOffline;
        this.interfaces = interfaces ?? SystemInterfaces;
    }

    /// <summary>Set while the network is dropped on purpose; the real interfaces count again once it is cleared.</summary>
    public bool Dropped { get; set; }

    public Reachability Reachability
    {
        get
        {
            if (forcedOffline || Dropped) return Reachability.NotReachable;
            var now = Environment.TickCount64;
            if (checkedAt != long.MinValue && now - checkedAt < RefreshSeconds * 1000) return cached;
            checkedAt = now;
            cached = Classify(interfaces());
            return cached;
        }
    }

    public static Reachability Classify(IEnumerable<(NetworkInterfaceType type, OperationalStatus status)> list)
    {
        foreach (var (type, status) in list)
            if (status == OperationalStatus.Up && type != NetworkInterfaceType.Loopback) return Reachability.ViaLocalAreaNetwork;
        return Reachability.NotReachable;
    }

    private static IEnumerable<(NetworkInterfaceType, OperationalStatus)> SystemInterfaces()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var nic in all) yield return (nic.NetworkInterfaceType, nic.OperationalStatus);
    }
}
