using Vantor.Engine;
using VantorCore;

namespace TrelSDK;

/// <summary>Settings-screen button that opens the consent settings, only when the network is reachable.</summary>
public sealed class TrelPrivacyPolicy : Behaviour
{
    public void ShowPrivacyPolicy()
    {
        if (InternetConnectionManager.HasConnection())
        {
            Trel.Instance.ShowPrivacyPolicySettings();
        }
    }
}
