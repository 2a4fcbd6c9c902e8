using TrelSDK;
using Vantor.Engine;

namespace Vantor.Platform.Tests;

/// <summary>The SDK object under its own name, not started and not logging: what allocation tests answer through.</summary>
internal static class QuietSdk
{
    public static void Create()
    {
        EngineObject.Instantiate(new Template("TrelSDK", go =>
        {
            var trel = go.AddComponent<Trel>();
            trel.initializeOnAwake = false;
            trel.TrelLoggingEnabled = false;
        })).name = Trel.SdkObjectName;
    }
}
