using System.Net.NetworkInformation;

namespace Swingback.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>How the device could reach the network right now.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}

/// <summary>A fixed answer, for tests and for forcing offline play.</summary>
public sealed class FixedNetworkReachability(NetworkReachability reachability) : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = reachability;
}

/// <summary>
/// Desktop answer: any working network interface other than loopback counts as a local network (a
/// desktop has no carrier data). The answer is kept for a couple of seconds, since asking the OS
/// lists every interface.
/// </summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    private const long CacheMilliseconds = 2000;

    private NetworkReachability _cached;
    private long _checkedAt = long.MinValue;
    private bool _warned;

    public NetworkReachability Reachability
    {
        get
        {
            var now = MonotonicClock.Milliseconds;
            if (_checkedAt != long.MinValue && now - _checkedAt < CacheMilliseconds) return _cached;
            _cached = Query();
            _checkedAt = now;
            return _cached;
        }
    }

    private NetworkReachability Query()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            if (!_warned) Log.Warning($"Network: could not list the network interfaces ({e.Message}); reporting no network.");
            _warned = true;
            return NetworkReachability.NotReachable;
        }
    }
}
