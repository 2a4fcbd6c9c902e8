using TrelSDK;
using Vantor.Engine;

namespace Vantor;

/// <summary>Accepts the privacy consent a moment after the consent screen appears, as a player reading it would.</summary>
internal sealed class ConsentAutoplayer : IEngineSystem
{
    private const float ReadingSeconds = 1f;
    private float _shownFor;

    public int Order => 900;

    public void OnUpdate()
    {
        var helper = PrivacyPolicyHelper.Instance;
        if (helper is null || helper.IsDestroyed || !helper.gameObject.activeInHierarchy)
        {
            _shownFor = 0f;
            return;
        }

        _shownFor += Time.unscaledDeltaTime;
        if (_shownFor >= ReadingSeconds)
        {
            _shownFor = 0f;
            Debug.Log("Autoplay: accepting the privacy policy");
            helper.PrivacyPolicyAccepted();
        }
    }
}
