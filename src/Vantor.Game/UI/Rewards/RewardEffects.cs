using System.Numerics;
using PlayerControl;
using Pooling;
using Vantor;
using Vantor.Engine;

namespace UI;

/// <summary>The collect feedback shared by the reward popups: the collect sound and the coin burst at the character.</summary>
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

    public static void SetText(Text? t, string value)
    {
        if (t is not null)
        {
            t.text = value;
        }
    }
}
