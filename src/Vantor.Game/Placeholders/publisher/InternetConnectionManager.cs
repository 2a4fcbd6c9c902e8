namespace VantorCore;

/// <summary>Stand-in for the connectivity manager until it lands: only the check the consent button calls.</summary>
public static class InternetConnectionManager
{
    public static bool HasConnection() => NativeServices.IsConnected;
}
