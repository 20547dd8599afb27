using System.Net.NetworkInformation;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Platform;

/// <summary>
/// Whether the game may try the network: some interface other than loopback is up, or the configuration host is on this
/// machine (a local folder served for testing needs no network at all).
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    private readonly bool _localConfigHost;

    public DesktopNetworkStatus(bool localConfigHost = false) { _localConfigHost = localConfigHost; }

    public NetworkReachability Reachability =>
        _localConfigHost || NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>True for an address on this machine (localhost or a loopback address).</summary>
    public static bool IsLocal(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback;
}
