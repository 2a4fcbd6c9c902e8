namespace VantorCore;

/// <summary>Whether the device can reach the network right now.</summary>
public interface IReachability
{
    bool IsConnected { get; }
}
