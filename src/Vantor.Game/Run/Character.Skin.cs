/*
 * Puts the live character into and out of the skin preview, and tracks whether a new-skin popup
 * still waits for a choice. The preview flag is static, so it can be set before a character
 * exists; Start then passes it to Reskin. The popup part runs from the unlock signal subscribed in
 * Awake until a skin is selected.
 */
using System.Numerics;
using Skins;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The character as a skin preview, and the popup that presents a newly unlocked skin.</summary>
public sealed partial class Character
{
    // Skin preview

    public static void SetReskin(bool v) => s_reskin = v;

    public static void Reskin(bool v)
    {
        s_reskin = v;
        var c = Instance;
        if (c is null)
        {
            return;
        }

        if (v)
        {
            c.State = ECharacterState.Reskin;
            // The flag outlives the character: one created while the preview is on skips the start
            // trigger and goes straight to the idle clip.
            if (!s_turned)
            {
                s_turned = true;
                c.animator?.SetTrigger("ReskinStart");
            }
            else if (c.animator is not null)
            {
                c.animator.enabled = true;
                c.animator.Play("Reskin.Reskin Idle 2", 0, 0f);
            }
        }
        else
        {
            c.animator?.SetTrigger("ReskinStop");
            c.State = ECharacterState.Idle;
            var t = c.transform;
            t.TweenRotation(Vector3.Zero, 1f).OnComplete(() =>
            {
                // The character may be destroyed during the one-second turn.
                if (EngineObject.IsAlive(t))
                {
                    t.rotation = Quaternion.Identity;
                }
            });
            s_turned = false;
        }
    }

    // ------------------------------------------------------------------------------------------------------------
    // New skin popup

    private void OnNewSkinUnlockedPopUpOpen(SkinUnlockData data)
    {
        _skinPopUpClosing = false;
        NewSkinChannel.Announce(data);
        _skinSelectHandler ??= NewSkinPopUp_SkinSelect;
        NewSkinChannel.SkinSelect += _skinSelectHandler;
    }

    private void NewSkinPopUp_SkinSelect()
    {
        // Unsubscribes so later selections don't reach this character until another unlock.
        NewSkinChannel.SkinSelect -= _skinSelectHandler;
        _skinPopUpClosing = true;
    }
}
