using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Other;

/// <summary>
/// The status-text flasher for controls that ask about the connection, and the home of the one
/// connectivity rule every component shares. The flash itself is still to come; the rule is used
/// by the menu manager now.
/// </summary>
public sealed class NetworkConnectivity : Component
{
    public UILabel? webText;
    /// <summary>No status flash is running, so a new one may start.</summary>
    public bool isNetworkAvailable = true;
    /// <summary>Shows the coming-soon text instead of the connection status.</summary>
    public bool isApproaching;

    /// <summary>
    /// Online means the device reports a carrier or local network; whether any server answers is
    /// never asked (a local network without internet access still counts).
    /// </summary>
    public static bool IsReachable(Reachability reachability) =>
        reachability is Reachability.ViaCarrierData or Reachability.ViaLocalAreaNetwork;

    /// <summary>True when the device has no network at all.</summary>
    public bool ExamineConnectionStatus() => !IsReachable(World.Platform.Network.Reachability);
}
