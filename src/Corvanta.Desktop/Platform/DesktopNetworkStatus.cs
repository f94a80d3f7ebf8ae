using System.Net.NetworkInformation;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Reachability on a desktop: any operational interface other than loopback counts as a local
/// area network (a desktop has no carrier data). <c>--offline</c> forces "not reachable", and so
/// does <see cref="Dropped"/> while it is set (the window's debug key, for trying the offline
/// screens). The interface list is read at the first question and again after the system reports
/// a change of addresses or availability, so a cable pulled while the game runs is noticed; where
/// the system cannot report changes it is read again at most every few seconds instead. Reading it
/// costs some 70 KB of garbage, so it is not done on a timer when it need not be.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public const double RefreshSeconds = 3;

    private readonly bool forcedOffline;
    private readonly Func<IEnumerable<(NetworkInterfaceType type, OperationalStatus status)>> interfaces;
    private readonly Func<Action, bool>? watchChanges;
    // The first question (or the read ahead) starts watching; answers are read and written under it.
    private readonly object gate = new();
    private bool watching;
    private bool told;
    private volatile bool changed = true;
    private long checkedAt = long.MinValue;
    private Reachability cached;

    /// <param name="forcedOffline">Never reachable (<c>--offline</c>); nothing is read or watched.</param>
    /// <param name="interfaces">The interfaces to read; the machine's own when null.</param>
    /// <param name="watchChanges">Hands over the call to make when the network changes, from any
    /// thread, and says whether such calls will come. Null: the system's notices for the machine's
    /// own interfaces, none for given ones.</param>
    public DesktopNetworkStatus(bool forcedOffline, Func<IEnumerable<(NetworkInterfaceType, OperationalStatus)>>? interfaces = null,
        Func<Action, bool>? watchChanges = null)
    {
        this.forcedOffline = forcedOffline;
        this.interfaces = interfaces ?? SystemInterfaces;
        this.watchChanges = watchChanges ?? (interfaces is null ? WatchSystem : null);
    }

    /// <summary>Set while the network is dropped on purpose; the real interfaces count again once it is cleared.</summary>
    public bool Dropped { get; set; }

    /// <summary>
    /// Starts watching and reads the interfaces on a pool thread, so the first question finds its
    /// answer ready: the system's network code takes some 25 ms to load and start, which the game's
    /// start-up need not wait for. A question asked meanwhile waits for the read.
    /// </summary>
    public void ReadAhead()
    {
        if (!forcedOffline) Task.Run(() => Read());
    }

    public Reachability Reachability => forcedOffline || Dropped ? Reachability.NotReachable : Read();

    private Reachability Read()
    {
        lock (gate)
        {
            if (!watching)
            {
                watching = true;
                told = watchChanges is not null && watchChanges(() => changed = true);
            }
            if (told)
            {
                if (!changed) return cached;
                // Cleared before reading, so a change during the read is read next time.
                changed = false;
                cached = Classify(interfaces());
                return cached;
            }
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

    private static bool WatchSystem(Action onChange)
    {
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => onChange();
            NetworkChange.NetworkAvailabilityChanged += (_, _) => onChange();
            return true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            return false;
        }
    }

    private static IEnumerable<(NetworkInterfaceType, OperationalStatus)> SystemInterfaces()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var nic in all) yield return (nic.NetworkInterfaceType, nic.OperationalStatus);
    }
}
