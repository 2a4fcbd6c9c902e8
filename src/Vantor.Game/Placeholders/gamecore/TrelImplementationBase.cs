/*
 * Carries requests out through abstract methods and brings results back as events. C# lets only
 * the declaring class raise an event, so the Fire methods are how a subclass or other code
 * delivers a result.
 */
namespace Vantor;

/// <summary>Stand-in for the publisher SDK object: the operations and events used by time keeping and remote configuration.</summary>
public abstract class TrelImplementationBase
{
    public event Action<long>? OnServerTimeRequestSuccess;

    public event Action<TrelErrorMessage>? OnServerTimeRequestFailed;

    public event Action? OnFirebaseRemoteConfigUpdated;

    public abstract void RequestServerTime();

    public abstract void RequestFirebaseRemoteConfig(long cacheExpirationTime);

    public abstract void SetFirebaseRemoteConfigDefaults(string defaultValues);

    public abstract string? GetStringFirebaseRemoteConfig(string key, string? namespaceValue);

    /// <summary>
    /// Makes a new helper on each call; its SetDefaults comes back to this object as JSON text.
    /// </summary>
    public FirebaseRemoteConfigHelper GetFirebaseRemoteConfig() => new(this);

    /// <summary>
    /// Without a subscriber the result is dropped, not kept for a later one.
    /// </summary>
    public void FireServerTimeRequestSuccess(long time) => OnServerTimeRequestSuccess?.Invoke(time);

    public void FireServerTimeRequestFailed(TrelErrorMessage error) => OnServerTimeRequestFailed?.Invoke(error);

    public void FireFirebaseRemoteConfigUpdated() => OnFirebaseRemoteConfigUpdated?.Invoke();
}
