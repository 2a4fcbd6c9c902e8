using System.Numerics;
using PlayerControl;
using Pooling;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// What the reward popups share: the collect feedback (the collect sound and the coin burst at the character), their
/// texts, and video buttons that follow whether a video can be shown.
/// </summary>
internal static class RewardEffects
{
    public static void Collect()
    {
        AudioManager.Play("Collect.Soft.Hard.Currency");
        var template = EffectrsRefference.Instance?.PopUpCollectSoft;
        var character = Character.Instance;
        if (template is null || character is null)
        {
            return;
        }

        template.AutoPool<ParticleObject>(character.transform.position, Quaternion.Identity);
    }

    /// <summary>A video button can be pressed only while a video can be shown; it is switched when that changes.</summary>
    public static void MatchVideoAvailability(Button? button)
    {
        if (button is not null && button.interactable != AdmobManager.IsVideoAvailable)
        {
            button.interactable = AdmobManager.IsVideoAvailable;
        }
    }

    public static void SetText(Text? t, string value)
    {
        if (t is not null)
        {
            t.text = value;
        }
    }
}
