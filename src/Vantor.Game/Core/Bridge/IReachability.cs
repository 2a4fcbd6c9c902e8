namespace VantorCore;

/// <summary>Whether the device can reach the network right now, and notifications when that changes.</summary>
public interface IReachability
{
    bool IsConnected { get; }

    /// <summary>Starts watching the network; a source that notifies sends the current state soon after.</summary>
    void Initialize()
    {
    }

    /// <summary>Raised on the main thread with the new "connected" state. Sources that only answer queries never raise it.</summary>
    event Action<bool> ReachabilityChanged
    {
        add
        {
        }

        remove
        {
        }
    }
}
