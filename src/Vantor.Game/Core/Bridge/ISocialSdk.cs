namespace VantorCore;

/// <summary>The social SDK: initialisation, app activation and app events. Callbacks run on the main thread.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Initialises the SDK. <paramref name="initComplete"/> runs when it is done (check <see cref="IsInitialized"/>);
    /// <paramref name="visibilityChanged"/> tells later whether the game is shown (true) or hidden by the SDK (false).
    /// </summary>
    void Init(Action initComplete, Action<bool> visibilityChanged);

    void ActivateApp();

    /// <summary>Logs an app event; <paramref name="valueToSum"/> is null when there is nothing to sum. The map is read during the call only.</summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
