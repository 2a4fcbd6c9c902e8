/*
 * Opens and closes the shop over the main menu, building on ParentScreen for the open flag and the
 * back stack. Show and Hide are mirror images: both go through the panel, the base call, the
 * backgrounds, SetMenu and the menu button looks with opposite states. A step added to one
 * therefore needs its counterpart in the other, or the menu stays changed after closing.
 */
using System.Numerics;
using Utility;
using Vantor.Engine;

namespace UI;

/// <summary>The shop screen: opens over the main menu, hiding the header, the ability tabs and the daily bonus while it is open.</summary>
public sealed class ShopScreen : ParentScreen
{
    public ShadowBG? ShadowBG;
    public PanelBG? PanelBG;
    public Button? btnShowHide;
    public Sprite? InActiveButtonSprite;
    public Sprite? ActiveButtonSprite;
    public Vector4 InActiveButtonColor = Vector4.One;
    public Vector4 ActiveButtonColor = UIColors.Accent;
    public List<GameObject?> disabledButtonList = new();
    public OptimizePanel? optimizePanel;

    protected override void Awake()
    {
        EditorReference.Check(this, optimizePanel);
        ShadowBG ??= GetComponentInChildren<ShadowBG>(true);
        EditorReference.Check(this, ShadowBG);
        PanelBG ??= GetComponentInChildren<PanelBG>(true);
        EditorReference.Check(this, PanelBG);
    }

    protected override bool JoinsBackStack => true;

    public override void Show()
    {
        optimizePanel?.ShowAll();
        base.Show();
        ShadowBG?.Show();
        PanelBG?.Show();
        // The flag is about the menu, not the shop, so opening passes false and closing passes
        // true.
        SetMenu(false);
        MenuButtonLook.Apply(btnShowHide, ActiveButtonSprite, ActiveButtonColor);
        MenuButtonLook.SetAll(disabledButtonList, false);
        transform.SetAsLastSibling();
    }

    public override void Hide()
    {
        optimizePanel?.HideAll();
        base.Hide();
        ShadowBG?.Hide();
        PanelBG?.Hide();
        SetMenu(true);
        MenuButtonLook.Apply(btnShowHide, InActiveButtonSprite, InActiveButtonColor);
        MenuButtonLook.SetAll(disabledButtonList, true);
    }

    public override void Toggle()
    {
        // The click belongs to Toggle alone; closing with the back key goes straight to Hide and
        // plays no click here.
        AudioManager.Play("Button.Click");
        base.Toggle();
    }

    /// <summary>
    /// Shows or hides each menu part on its own, skipping those that are not alive, so a missing
    /// header does not stop the others from switching.
    /// </summary>
    internal static void SetMenu(bool show)
    {
        var gui = GUIManager.Instance;
        if (gui is null)
        {
            return;
        }

        if (gui.HeaderScreen.IsAlive())
        {
            if (show)
            {
                gui.HeaderScreen!.Show();
            }
            else
            {
                gui.HeaderScreen!.Hide();
            }
        }

        var branding = gui.BrandingScreen;
        // The bottom panel and the daily bonus are reached through this screen, so without it
        // nothing is left to switch.
        if (!branding.IsAlive())
        {
            return;
        }

        if (branding!.BottomPanel.IsAlive())
        {
            if (show)
            {
                branding.BottomPanel!.Show();
            }
            else
            {
                branding.BottomPanel!.Hide();
            }
        }

        if (branding.DailyBonus.IsAlive())
        {
            if (show)
            {
                branding.DailyBonus!.Show();
            }
            else
            {
                branding.DailyBonus!.Hide();
            }
        }
    }
}
