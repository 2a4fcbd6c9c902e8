using System.Text.Json;

namespace Vantor;

/// <summary>Stand-in for the SDK's remote-configuration helper: defaults go to the native side as JSON object text.</summary>
public sealed class FirebaseRemoteConfigHelper(TrelImplementationBase sdk)
{
    public void SetDefaults(IDictionary<string, object?> defaults)
        => sdk.SetFirebaseRemoteConfigDefaults(JsonSerializer.Serialize(defaults));
}
