/*
 * Builds the settings and shop screens as trees of UI objects and returns the component that runs
 * each. Both start with BuildShell for the root, the shadow and the card, then add the screen
 * component and fill the card from top to bottom with rows at fixed offsets. They finish by giving
 * the component its references and calling CloseShell, which leaves the card inactive and the
 * shadow undrawn. ScreenShell carries the shared parts between these steps, and CloseShell also
 * takes the shell of the skin screen.
 */
using System.Numerics;
using TrelSDK;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>The settings and shop screens.</summary>
public static partial class MainUiTemplates
{
    /// <summary>
    /// The row offsets are added up by hand: buttons run from 300 to 520 below the top, identifiers
    /// from 532 to 652 and the version from 660 to 688, in a card 706 tall. Making one row taller
    /// means moving those below it and raising the card's height.
    /// </summary>
    private static SettingsScreen BuildSettings(Transform c, Button openButton)
    {
        var shell = BuildShell(c, "SettingsScreen", "SETTINGS", new Vector2(640f, 706f));
        var panelRt = shell.Panel;
        // Added before the controls, because their click listeners bind to its methods.
        var screen = shell.Root.gameObject.AddComponent<SettingsScreen>();
        CloseButton(panelRt.transform).onClick.AddListener(screen.Hide);

        // Sound switch.
        var soundRow = StretchRow(panelRt.transform, "SoundRow", -100f, 60f);
        var soundLabel = UiKit.Label("Label", soundRow.transform, "SOUND", UiKit.BodySize, UIColors.Navy, TextAnchor.MiddleLeft);
        // Ends the label 140 units before the row's right edge, leaving that strip to the controls
        // that share the row.
        soundLabel.rectTransform.offsetMax = new Vector2(-140f, 0f);
        VolumeSliderIn(soundRow.transform, 150f, 136f);
        var toggle = UiKit.Switch(soundRow.transform);
        screen.soundBtn = toggle;
        FullScreenRow(panelRt.transform, -170f);
        GhostRow(panelRt.transform, -230f);

        // Two columns of buttons.
        var grid = StretchRow(panelRt.transform, "Buttons", -300f, 220f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.columns = 2;
        layout.cellSize = new Vector2(280f, 64f);
        layout.cellSpacing = new Vector2(16f, 14f);
        layout.childAlignment = TextAnchor.UpperCenter;
        var gridFit = grid.gameObject.AddComponent<GridCellFit>();
        gridFit.grid = layout;
        var rate = GridButton(grid.transform, "RateUs", "RATE US", UIColors.Accent, UIColors.White);
        rate.onClick.AddListener(screen.OnRateUs);
        var terms = GridButton(grid.transform, "TermsOfUse", "TERMS OF USE", UIColors.White, UIColors.Navy);
        terms.onClick.AddListener(screen.OnTermsOfUse);
        var privacy = GridButton(grid.transform, "PrivacyPolicy", "PRIVACY POLICY", UIColors.White, UIColors.Navy);
        privacy.onClick.AddListener(screen.OnPrivacyPolicy);
        var analytics = GridButton(grid.transform, "AnalyticsSettings", "ANALYTICS SETTINGS", UIColors.White, UIColors.Navy);
        var consent = analytics.gameObject.AddComponent<TrelPrivacyPolicy>();
        analytics.onClick.AddListener(consent.ShowPrivacyPolicy);

        // Sign-in and sign-out share one grid cell: the grid lays out only this slot, and both
        // buttons stretch over it. AuthButton sits on the slot and not on either button, so
        // switching off one of their objects does not switch off the component.
        var authSlot = UIFactory.CreateRect("Auth", grid.transform);
        var signIn = GridButton(authSlot.transform, "SignIn", "SIGN IN", UiKit.Green, UIColors.White);
        signIn.GetComponent<RectTransform>()!.Stretch();
        var signOut = GridButton(authSlot.transform, "SignOut", "SIGN OUT", UiKit.NavySoft, UIColors.White);
        signOut.GetComponent<RectTransform>()!.Stretch();
        var auth = authSlot.gameObject.AddComponent<AuthButton>();
        auth.loginButtonGO = signIn.gameObject;
        auth.loginBtn = signIn;
        auth.signOutButtonGO = signOut.gameObject;
        auth.signOutBtn = signOut;
        // The slot plays the same part here: it keeps the cell and the component active even while
        // the button's object is off.
        var achSlot = UIFactory.CreateRect("AchievementsSlot", grid.transform);
        var ach = GridButton(achSlot.transform, "Achievements", "ACHIEVEMENTS", UiKit.Sky, UIColors.White);
        ach.GetComponent<RectTransform>()!.Stretch();
        var achievements = achSlot.gameObject.AddComponent<AchievementButton>();
        achievements.showAchievementsGO = ach.gameObject;
        achievements.showAchievementsBtn = ach;

        // Identifiers.
        var ids = StretchRow(panelRt.transform, "Ids", -532f, 120f);
        var user = UiKit.Label("UserId", ids.transform, "User ID:\n", UiKit.SmallSize * 0.8f, UiKit.NavySoft, TextAnchor.UpperLeft);
        // The user label takes the upper half of the row and the device label the lower half, each
        // inset by 4 at its outer edge: 120 / 2 - 4 = 56 units apiece.
        user.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        user.rectTransform.offsetMax = new Vector2(0f, -4f);
        var device = UiKit.Label("DeviceId", ids.transform, "Device ID:\n", UiKit.SmallSize * 0.8f, UiKit.NavySoft, TextAnchor.UpperLeft);
        device.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        device.rectTransform.offsetMin = new Vector2(0f, 4f);
        screen.userId = user;
        screen.deviceId = device;
        var version = StretchRow(panelRt.transform, "Version", -660f, 28f);
        UiKit.Label("Text", version.transform, "Version " + GameVersion.Current, UiKit.SmallSize * 0.75f, UiKit.NavySoft, TextAnchor.MiddleRight);

        screen.ShadowBG = shell.Shadow;
        screen.PanelBG = shell.Slide;
        screen.btnShowHide = openButton;
        screen.optimizePanel = CloseShell(shell, PanelType.Settings);
        return screen;
    }

    private static ShopScreen BuildShop(Transform c, Button openButton)
    {
        var shell = BuildShell(c, "ShopScreen", "SHOP", new Vector2(660f, 640f));
        var panelRt = shell.Panel;
        var screen = shell.Root.gameObject.AddComponent<ShopScreen>();
        CloseButton(panelRt.transform).onClick.AddListener(screen.Toggle);
        var note = UiKit.Label("Note", panelRt.transform, "No purchases here: every coin and gem is earned in play.", UiKit.SmallSize * 0.9f, UiKit.NavySoft);
        // The note is created on the panel and then moved into this row. Stretch has to follow the
        // move, so that the label fills the row and not the panel.
        var noteRt = StretchRow(panelRt.transform, "NoteRow", -96f, 44f);
        note.transform.SetParent(noteRt.transform, false);
        note.rectTransform.Stretch();

        // Four cards of 104 with three gaps of 14 take 416 + 42 = 458 of these 460 units, so a
        // fifth card needs a taller list and a taller screen.
        var list = StretchRow(panelRt.transform, "Offers", -156f, 460f);
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 14f;
        v.controlChildSize = true;
        ShopCard(list.transform, "DailyGame", "DAILY MINI GAME", "Play once a day and win coins.", "COINS", UIColors.CoinGold, t => UiIcons.Coin(t, 64f));
        ShopCard(list.transform, "Chests", "CHESTS IN FLIGHT", "Grab chests mid-air: each one holds a gift.", "GIFTS", UIColors.Accent, t => UiIcons.Chest(t, 68f));
        ShopCard(list.transform, "Gems", "GEMS ON THE WAY", "Collect gems in flight to unlock new skins.", "GEMS", UIColors.GemViolet, t => UiIcons.Gem(t, 68f));
        ShopCard(list.transform, "Video", "VIDEO BONUS", "Watch a short video to multiply a reward.", VideoTag, UiKit.Sky, t => UiIcons.Video(t, 64f, UiKit.Sky));

        screen.ShadowBG = shell.Shadow;
        screen.PanelBG = shell.Slide;
        screen.btnShowHide = openButton;
        screen.optimizePanel = CloseShell(shell, PanelType.Shop);
        return screen;
    }

    /// <summary>
    /// Lays a card out in three zones. The icon disc covers 12 to 96 from the left, the pill covers
    /// 16 to 134 from the right, and both texts run between insets of 112 and 150, which leaves 16
    /// units free on either side. Changing the disc or the pill means changing the matching inset
    /// in both texts. The icon callback gets the disc as parent and must return the icon's own
    /// rect.
    /// </summary>
    private static void ShopCard(Transform parent, string name, string title, string text, string tag, Vector4 color, Func<Transform, RectTransform> icon)
    {
        var card = UiKit.Panel(name, parent, UIColors.White, 22f);
        card.rectTransform.sizeDelta = new Vector2(0f, 104f);
        var holder = UiKit.Box("IconBack", card.transform, color.WithAlpha(0.18f), ImageShape.Circle);
        holder.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        var i = icon(holder.transform);
        // Passes the icon's own size back in, so it is centred on the disc at whatever size the
        // callback gave it.
        i.Place(new Vector2(0.5f, 0.5f), i.sizeDelta, Vector2.Zero);
        var head = UiKit.Label("Title", card.transform, title, UiKit.BodySize * 0.85f, UIColors.Navy, TextAnchor.LowerLeft);
        // The title sits at the bottom of the upper half and the text at the top of the lower
        // half, so the two stay together around the card's middle line.
        head.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        head.rectTransform.offsetMin = new Vector2(112f, 0f);
        head.rectTransform.offsetMax = new Vector2(-150f, -10f);
        var body = UiKit.Label("Text", card.transform, text, UiKit.SmallSize * 0.85f, UiKit.NavySoft, TextAnchor.UpperLeft);
        body.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        body.rectTransform.offsetMin = new Vector2(112f, 8f);
        body.rectTransform.offsetMax = new Vector2(-150f, -4f);
        var pill = UiKit.Panel("Tag", card.transform, color, 18f, shadow: false);
        pill.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(118f, 48f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        var label = UiKit.Label("Label", pill.transform, "EARN " + tag, UiKit.SmallSize * 0.7f, UIColors.White);
        label.rectTransform.Stretch(6f);
        // Chosen by the tag's text, so a second card given the same tag would get the live label
        // too. Until the component writes to it, the label reads EARN x2.
        if (tag == VideoTag)
        {
            // The video card names the multiplier the reward popups offer right now.
            var live = label.gameObject.AddComponent<VideoMultiplierLabel>();
            live.label = label;
            live.prefix = "EARN ";
        }
    }

    /// <summary>The tag of the video card, replaced at run time by the live multiplier.</summary>
    private const string VideoTag = "x2";

    /// <summary>The frame a menu screen is built in: a full-screen root with its dimming shadow, and a card that slides in.</summary>
    private readonly record struct ScreenShell(RectTransform Root, Image ShadowImage, ShadowBG Shadow, RectTransform Panel, PanelBG Slide);

    /// <summary>The root, the shadow and the card (at most <paramref name="size"/>, narrower on a narrow screen) with its title.</summary>
    private static ScreenShell BuildShell(Transform c, string name, string title, Vector2 size)
    {
        var rt = UiKit.Stretch(name, c);
        // Created before the panel so that it is drawn behind the card.
        var (shadowImg, shadow) = Shadow(rt.transform);
        var panelRt = UiKit.Rect("Panel", rt.transform, new Vector2(0.5f, 0.5f), size, new Vector2(0f, -900f));
        var card = UiKit.Panel("Card", panelRt.transform, UiKit.PanelLight, 36f);
        card.rectTransform.Stretch();
        // Lets the card take pointer hits itself, so a click between its controls does not reach
        // the shadow behind it.
        card.raycastTarget = true;
        var fit = panelRt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = size.X;
        fit.margin = 16f;
        var slide = SlidingPanel(panelRt);
        var label = UiKit.Label("Title", panelRt.transform, title, UiKit.TitleSize, UIColors.Navy);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 70f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        return new ScreenShell(rt, shadowImg, shadow, panelRt, slide);
    }

    /// <summary>Hides the card and shadow until the screen opens; the returned switcher turns the card off while it is closed.</summary>
    private static OptimizePanel CloseShell(ScreenShell shell, PanelType type)
    {
        // Lives on the root, which stays active. On the panel it would be switched off together
        // with the very card it has to switch back on.
        var optimize = shell.Root.gameObject.AddComponent<OptimizePanel>();
        optimize.panelType = type;
        optimize.objectListToDisable.Add(shell.Panel.gameObject);
        optimize.shadowBG = shell.ShadowImage;
        shell.Panel.gameObject.SetActive(false);
        // Turns off only the drawing: the shadow's object and the other components on it stay
        // active.
        shell.ShadowImage.enabled = false;
        return optimize;
    }
}
