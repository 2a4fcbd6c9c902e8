using System.Collections;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>Puts the SDK object into the start-up scene two frames after the loader is created.</summary>
public sealed class TrelSDKLoader : Behaviour
{
    public Template? sdkTemplate;

    protected override void Awake() => StartCoroutine(LoadSdk());

    private IEnumerator LoadSdk()
    {
        yield return null;
        yield return null;
        if (sdkTemplate is null)
        {
            Debug.LogWarning($"{nameof(TrelSDKLoader)}:: ({name}) no SDK template set; the publisher SDK is not started");
            yield break;
        }

        Instantiate(sdkTemplate, transform);
    }
}
