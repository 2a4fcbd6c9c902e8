namespace FirebaseModules;

/// <summary>How often the remote configuration is fetched and how long a fetched one stays fresh.</summary>
public sealed class FirebaseSettings
{
    public int FetchEachXMinutes = 15;
    public int FetchEachXSecondsDebug = 10;
    public int RefreshHours = 12;
    public int RefreshMinutes;
    public int RefreshSeconds;

    /// <summary>The cache expiration as a count of 100-nanosecond ticks.</summary>
    public long CacheExpirationTicks => new TimeSpan(RefreshHours, RefreshMinutes, RefreshSeconds).Ticks;
}
