using System.Net;
using System.Net.NetworkInformation;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform.Services;

/// <summary>
/// Reachability from the machine's network interfaces: connected when any non-loopback interface is up with an
/// address. Offline it is never connected. After <see cref="Initialize"/> it watches the system's network-change
/// notices and raises <see cref="ReachabilityChanged"/> on the main thread with the first state and on each change.
/// While it watches, <see cref="IsConnected"/> answers from the state read last: reading the interfaces walks the
/// system's network tables and allocates, too much for something the game asks in the middle of a run.
/// </summary>
public sealed class NetworkReachability : IReachability, IDisposable
{
    private readonly bool _offline;
    private readonly Func<bool> _probe;
    private readonly bool _followChanges;
    private readonly Lock _lock = new();
    private bool? _lastNotified;
    private bool? _known;
    private bool _watching;

    /// <param name="offline">Force "not connected".</param>
    /// <param name="probe">Where the connected state comes from; the network interfaces when null.</param>
    /// <param name="followChanges">Whether the system's network-change notices are followed; without them (a headless
    /// session, a replay) the state read at <see cref="Initialize"/> holds, so the wall clock cannot change the session.</param>
    public NetworkReachability(bool offline = false, Func<bool>? probe = null, bool followChanges = true)
    {
        _offline = offline;
        _probe = probe ?? AnyInterfaceUp;
        _followChanges = followChanges;
    }

    public bool IsConnected
    {
        get
        {
            if (_offline)
            {
                return false;
            }

            lock (_lock)
            {
                if (_watching && _known is { } known)
                {
                    return known;
                }
            }

            return SafeProbe();
        }
    }

    public event Action<bool>? ReachabilityChanged;

    public void Initialize()
    {
        lock (_lock)
        {
            if (!_watching && !_offline)
            {
                _watching = true;
                if (_followChanges)
                {
                    NetworkChange.NetworkAddressChanged += OnNetworkChanged;
                    NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
                }
            }

            // The first notice always goes out, whatever the state.
            _lastNotified = null;
        }

        Refresh();
    }

    /// <summary>Re-reads the state and notifies when it differs from the last notice. Safe from any thread.</summary>
    public void Refresh()
    {
        var connected = !_offline && SafeProbe();
        lock (_lock)
        {
            _known = connected;
            if (_lastNotified == connected)
            {
                return;
            }

            _lastNotified = connected;
        }

        MainThread.Post(() => ReachabilityChanged?.Invoke(connected));
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_watching)
            {
                _watching = false;
                _known = null;
                NetworkChange.NetworkAddressChanged -= OnNetworkChanged;
                NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
            }
        }
    }

    private void OnNetworkChanged(object? sender, EventArgs e) => Refresh();

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => Refresh();

    private bool SafeProbe()
    {
        try
        {
            return _probe();
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            Debug.LogWarning($"Reachability: could not read the network state: {e.Message}; counting as offline");
            return false;
        }
    }

    /// <summary>Any interface other than loopback that is up and has a non-loopback address.</summary>
    public static bool AnyInterfaceUp()
    {
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType == NetworkInterfaceType.Loopback)
            {
                continue;
            }

            foreach (var address in ni.GetIPProperties().UnicastAddresses)
            {
                if (!IPAddress.IsLoopback(address.Address))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
