using System.Numerics;
using DailyReward;
using UI.Notification;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Builds the main scene's UI: one canvas under the GUI root with the header (distance bar, coin and gem
/// counters), the main menu (ability tabs, daily bonus, menu buttons), the settings and shop screens, the pause
/// overlay, the end-of-run reward popup, the cheering word, the no-internet and no-video popups and the quit
/// dialog. Layout is anchored so that it reads in landscape and portrait alike (canvas 1280x720 reference,
/// width and height blended).
/// </summary>
public static partial class MainUiTemplates
{
    public const string ResourcePath = "UI\\MainUI";

    /// <summary>The whole UI as a template (the GUI root and everything below it).</summary>
    public static readonly Template Template = new(ResourcePath, root => BuildInto(root));

    /// <summary>Builds the UI under a new GUI root and wakes it; returns the pieces.</summary>
    public static MainUi Build(Transform? parent = null)
    {
        var root = new GameObject("GUIRoot", parent);
        root.SetActive(false);
        var ui = BuildInto(root);
        root.SetActive(true);
        return ui;
    }

    private static MainUi BuildInto(GameObject root)
    {
        root.name = "GUIRoot";
        root.AddComponent<GUI>();
        var canvasGo = new GameObject("MainCanvas", root.transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = 10;

        // Windows wider than 16:9 follow the height (a blend would grow the UI past the top and bottom); narrower ones
        // keep the blend the anchored layout reflows for.
        var fit = canvasGo.AddComponent<Vantor.CanvasFit>();
        fit.narrowMatch = 0.5f;
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<CanvasHelper>();
        var c = canvasGo.transform;

        var tapZone = UIFactory.CreateImage("TapZone", c, UIColors.Clear);
        tapZone.rectTransform.Stretch();
        tapZone.gameObject.AddComponent<Button>().clickSound = null;

        var header = BuildHeader(c);
        var gauge = UiKit.Stretch("GaugeCanvas", c).gameObject.AddComponent<GaugeCanvas>();
        var (branding, slots, dailyBonus) = BuildBranding(c);
        var (buttons, settingsButton, shopButton) = BuildMenuButtons(c);
        var words = BuildCheerfulWords(c);
        var settings = BuildSettings(c, settingsButton);
        var shop = BuildShop(c, shopButton);
        var skinsButton = buttons.transform.Find("SkinsButton")!.GetComponent<Button>()!;
        skinsButton.clickSound = null; // the skin screen's toggle plays it
        var skins = BuildSkins(c, skinsButton);
        var reward = BuildReward(c);
        BuildOfflineReward(c);
        BuildNewSkinPopUp(c);
        var noNet = BuildNoInternet(c);
        var noVideo = BuildNoVideo(c);
        var pause = BuildPause(c);
        var quit = BuildQuitDialog(c);
        BuildGiftsAndAllowance(c, shop);
        BuildVideoClosedNotice(c);

        settingsButton.onClick.AddListener(settings.Toggle);
        shopButton.onClick.AddListener(shop.Toggle);
        settings.disabledButtonList.Add(shopButton.gameObject);
        shop.disabledButtonList.Add(settingsButton.gameObject);
        settings.disabledButtonList.Add(skinsButton.gameObject);
        shop.disabledButtonList.Add(skinsButton.gameObject);
        skins.disabledButtonList.Add(settingsButton.gameObject);
        skins.disabledButtonList.Add(shopButton.gameObject);

        // An open screen hides its own side button with the others: left standing over the dimmed menu it stayed
        // lit beside the card. The card's close button and the back key close the screen. (The skins card covers
        // the whole column of side buttons.)
        settings.disabledButtonList.Add(settingsButton.gameObject);
        shop.disabledButtonList.Add(shopButton.gameObject);
        _ = dailyBonus;

        var manager = canvasGo.AddComponent<GUIManager>();
        manager.GUIRoot = root;
        manager.TapZone = tapZone.gameObject;
        manager.canvas = canvas;
        manager.HeaderScreen = header;
        manager.BrandingScreen = branding;
        manager.SettingsScreen = settings;
        manager.ShopScreen = shop;
        manager.SkinsScreen = skins;
        manager.ButtonsParent = buttons;
        manager.GaugeCanvas = gauge;
        canvasGo.AddComponent<EscapeButtonManager>().guiManager = manager;

        // The tab, panel and upgrade logic join the ability slots before anything in the UI wakes.
        Vantor.AbilityPanelWiring.Bind(slots);
        return new MainUi(root, canvas, manager, header, branding, settings, shop, pause, reward, words, noNet, noVideo, quit, slots);
    }

    private static (BrandingScreen Screen, AbilityPanelSlots Slots, DailyBonus Daily) BuildBranding(Transform c)
    {
        var rt = UiKit.Stretch("BrandingScreen", c);
        var screen = rt.gameObject.AddComponent<BrandingScreen>();

        // The hint sits over the character and the gauge: white with a dark drop shadow reads against any skin
        // and hides less of the gauge than a panel would.
        var hintShadow = UiKit.Label("TapHintShadow", rt.transform, "TAP TO LAUNCH", UiKit.BodySize, UIColors.Navy.WithAlpha(0.55f));
        hintShadow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 56f), new Vector2(2f, 87f));
        var hint = UiKit.Label("TapHint", rt.transform, "TAP TO LAUNCH", UiKit.BodySize, UIColors.White);
        hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 56f), new Vector2(0f, 90f));
        var pulse = hint.gameObject.AddComponent<HintPulse>();
        pulse.screen = screen;
        pulse.shadow = hintShadow;

        // Daily mini game button on the left under the header.
        var daily = UiKit.Button("DailyBonus", rt.transform, "", UIColors.White, UIColors.Navy, UiKit.SmallSize, 24f);
        daily.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(112f, 112f), new Vector2(20f, -200f), new Vector2(0f, 1f));
        var chest = UiIcons.Chest(daily.transform, 58f);
        chest.Place(new Vector2(0.5f, 1f), chest.sizeDelta, new Vector2(0f, -12f), new Vector2(0.5f, 1f));
        var dailyLabel = UiKit.Label("Label", daily.transform, "DAILY", UiKit.SmallSize * 0.9f, UIColors.Navy);
        dailyLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(100f, 32f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        UiKit.Badge(daily.transform);
        daily.gameObject.AddComponent<NotificationController>().notificationType = NotificationType.MiniGame;
        var dailyBonus = WireDailyBonus(daily);

        var slots = BuildBottomPanel(rt.transform);
        return (screen, slots, dailyBonus);
    }

    private static (Image Image, ShadowBG Shadow) Shadow(Transform parent)
    {
        var img = UiKit.Dimmer("ShadowBG", parent, 0.55f);
        img.color = img.color.WithAlpha(0f);
        img.raycastTarget = false;
        var s = img.gameObject.AddComponent<ShadowBG>();
        s.fadeInValue = 0.55f;
        s.fadeInDuration = 0.25f;
        s.fadeOutDuration = 0.25f;
        return (img, s);
    }

    private static PanelBG SlidingPanel(RectTransform panel)
    {
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        panel.transform.localScale = new Vector3(0.92f, 0.92f, 1f);
        var slide = panel.gameObject.AddComponent<PanelBG>();
        slide.fadeAndScale = true;
        slide.targetPosY = 0f;
        slide.sourcePosY = -900f;
        slide.moveDurationIn = 0.28f;
        slide.moveDurationOut = 0.22f;
        return slide;
    }

    private static Button CloseButton(Transform panel)
    {
        var b = UiKit.Button("Close", panel, "X", UiKit.Danger, UIColors.White, UiKit.BodySize * 0.9f, 26f);
        b.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(60f, 60f), new Vector2(-18f, -18f), new Vector2(1f, 1f));
        return b;
    }

    private static Button GridButton(Transform parent, string name, string label, Vector4 color, Vector4 text)
        => UiKit.Button(name, parent, label, color, text, UiKit.SmallSize, 20f);

    /// <summary>A row stretched across a panel (24 units in from each side), its top at <paramref name="top"/> from the panel's top.</summary>
    private static RectTransform StretchRow(Transform panel, string name, float top, float height)
    {
        var r = UIFactory.CreateRect(name, panel);
        r.anchorMin = new Vector2(0f, 1f);
        r.anchorMax = new Vector2(1f, 1f);
        r.pivot = new Vector2(0.5f, 1f);
        r.sizeDelta = new Vector2(-48f, height);
        r.anchoredPosition = new Vector2(0f, top);
        return r;
    }
}
