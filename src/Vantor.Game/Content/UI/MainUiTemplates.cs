using System.Numerics;
using CheerfulWords;
using DailyReward;
using PlayerControl;
using RuntimeSettings;
using TrelSDK;
using UI.Notification;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// Builds the main scene's UI: one canvas under the GUI root with the header (distance bar, coin and gem
/// counters), the main menu (ability tabs, daily bonus, menu buttons), the settings and shop screens, the pause
/// overlay, the end-of-run reward popup, the cheering word, the no-internet and no-video popups and the quit
/// dialog. Layout is anchored so that it reads in landscape and portrait alike (canvas 1280x720 reference,
/// width and height blended).
/// </summary>
public static class MainUiTemplates
{
    public const string ResourcePath = "UI\\MainUI";

    static MainUiTemplates() => ProcessState.Register("UI.MainUiTemplates", static () => AbilityPanelBinder = null);

    /// <summary>
    /// Called once the ability area is built, before anything in the UI wakes: attach the tab, panel and upgrade
    /// logic to the slots here (the slots carry stand-in tab components until then).
    /// </summary>
    public static Action<AbilityPanelSlots>? AbilityPanelBinder { get; set; }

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
        var reward = BuildReward(c);
        var noNet = BuildNoInternet(c);
        var noVideo = BuildNoVideo(c);
        var pause = BuildPause(c);
        var quit = BuildQuitDialog(c);

        settingsButton.onClick.AddListener(settings.Toggle);
        shopButton.onClick.AddListener(shop.Toggle);
        settings.disabledButtonList.Add(shopButton.gameObject);
        shop.disabledButtonList.Add(settingsButton.gameObject);
        _ = dailyBonus;

        var manager = canvasGo.AddComponent<GUIManager>();
        manager.GUIRoot = root;
        manager.TapZone = tapZone.gameObject;
        manager.canvas = canvas;
        manager.HeaderScreen = header;
        manager.BrandingScreen = branding;
        manager.SettingsScreen = settings;
        manager.ShopScreen = shop;
        manager.ButtonsParent = buttons;
        manager.GaugeCanvas = gauge;
        canvasGo.AddComponent<EscapeButtonManager>().guiManager = manager;

        AbilityPanelBinder?.Invoke(slots);
        return new MainUi(root, canvas, manager, header, branding, settings, shop, pause, reward, words, noNet, noVideo, quit, slots);
    }

    private static HeaderScreen BuildHeader(Transform c)
    {
        var rt = UiKit.Rect("HeaderScreen", c, new Vector2(0.5f, 1f), new Vector2(1240f, 176f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        var fit = rt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 1240f;
        fit.margin = 12f;
        var panel = rt.gameObject.AddComponent<PanelBG>();
        panel.targetPosY = -10f;
        panel.sourcePosY = 220f;
        var header = rt.gameObject.AddComponent<HeaderScreen>();

        header.Buck = CurrencyPill(rt.transform, true, new Vector2(0f, 1f), new Vector2(8f, -6f));
        header.Diamond = CurrencyPill(rt.transform, false, new Vector2(1f, 1f), new Vector2(-8f, -6f));

        // The distance bar: stretched across the header under the counters.
        var barArea = UIFactory.CreateRect("Progress", rt.transform);
        barArea.anchorMin = new Vector2(0f, 0f);
        barArea.anchorMax = new Vector2(1f, 0f);
        barArea.pivot = new Vector2(0.5f, 0f);
        barArea.sizeDelta = new Vector2(-240f, 96f);
        barArea.anchoredPosition = new Vector2(-50f, 0f);

        // Opaque: clouds passing behind a see-through track read as smudges on the bar.
        var track = UiKit.Panel("Track", barArea.transform, UIColors.Navy, 16f);
        track.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        track.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        track.rectTransform.sizeDelta = new Vector2(0f, 32f);
        track.rectTransform.anchoredPosition = new Vector2(0f, -8f);
        var bar = track.gameObject.AddComponent<ProgressBar>();
        track.gameObject.AddComponent<AspectRatio>();
        var fill = UiKit.Box("Fill", track.transform, UIColors.Accent, ImageShape.RoundedRectangle);
        fill.cornerRadius = 12f;
        fill.rectTransform.Stretch(5f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.image = fill;

        var start = UiKit.Label("Start", track.transform, "0", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.MiddleRight);
        start.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 32f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        bar.minValueText = start;

        // The level goal: a flag at the bar's end with the distance the next level asks for.
        var flag = UiKit.Panel("Goal", barArea.transform, UIColors.Accent, 18f);
        flag.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(126f, 52f), new Vector2(8f, -8f), new Vector2(0f, 0.5f));
        header.unlockScoreText = UiKit.Label("UnlockScore", flag.transform, "", UiKit.BodySize * 0.85f, UIColors.White);
        header.unlockScoreText.rectTransform.Stretch(6f);

        bar.currentPointer = MakePointer(track.transform, "CurrentPointer", UIColors.White, UIColors.Navy, above: true);
        bar.bestPointer = MakePointer(track.transform, "BestPointer", UIColors.Hex("#FFD35A"), UIColors.Navy, above: false);
        header.ProgressBar = bar;
        header.PanelBG = panel;
        return header;
    }

    private static Pointer MakePointer(Transform track, string name, Vector4 color, Vector4 text, bool above)
    {
        var rt = UiKit.Rect(name, track, new Vector2(0f, 0.5f), new Vector2(4f, 40f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var stem = UiKit.Box("Stem", rt.transform, color, ImageShape.RoundedRectangle);
        stem.cornerRadius = 2f;
        stem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6f, 44f), Vector2.Zero);
        var tag = UiKit.Panel("Tag", rt.transform, color, 12f);
        tag.rectTransform.Place(new Vector2(0.5f, above ? 1f : 0f), new Vector2(above ? 96f : 140f, 32f), new Vector2(0f, above ? 4f : -4f), new Vector2(0.5f, above ? 0f : 1f));
        var p = rt.gameObject.AddComponent<Pointer>();
        if (!above)
        {
            var best = UiKit.Label("BestLabel", tag.transform, "BEST", UiKit.SmallSize * 0.75f, UiKit.NavySoft, TextAnchor.MiddleLeft);
            best.rectTransform.Stretch(6f);
            best.rectTransform.offsetMax = new Vector2(-80f, -6f);
        }

        p.textObject = UiKit.Label("Value", tag.transform, "0M", UiKit.SmallSize * 0.9f, text, above ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight);
        p.textObject.rectTransform.Stretch(5f);
        if (!above)
        {
            p.textObject.rectTransform.offsetMin = new Vector2(56f, 5f);
        }

        return p;
    }

    private static Currency CurrencyPill(Transform parent, bool soft, Vector2 anchor, Vector2 pos)
    {
        var pill = UiKit.Panel(soft ? "Buck" : "Diamond", parent, UIColors.White, 28f);
        pill.rectTransform.Place(anchor, new Vector2(200f, 60f), pos, new Vector2(anchor.X, 1f));
        var icon = soft ? UiIcons.Coin(pill.transform, 46f) : UiIcons.Gem(pill.transform, 50f);
        icon.Place(new Vector2(0f, 0.5f), icon.sizeDelta, new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        var text = UiKit.Label("Amount", pill.transform, "0", UiKit.BodySize, UIColors.Navy, TextAnchor.MiddleRight);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(62f, 8f);
        text.rectTransform.offsetMax = new Vector2(-18f, -8f);
        var cur = pill.gameObject.AddComponent<Currency>();
        cur.softCurrency = soft;
        cur.textObject = text;
        return cur;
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
        var dailyBonus = daily.gameObject.AddComponent<DailyBonus>();
        daily.onClick.AddListener(static () => Debug.Log("DailyBonus: the mini game opens here"));

        var slots = BuildBottomPanel(rt.transform);
        return (screen, slots, dailyBonus);
    }

    private static AbilityPanelSlots BuildBottomPanel(Transform parent)
    {
        var rt = UiKit.Rect("BottomPanel", parent, new Vector2(0.5f, 0f), new Vector2(760f, 300f), new Vector2(0f, 16f), new Vector2(0.5f, 0f));
        var fit = rt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 760f;
        var panel = rt.gameObject.AddComponent<PanelBG>();
        panel.targetPosY = 16f;
        panel.sourcePosY = -360f;
        var bottom = rt.gameObject.AddComponent<BottomPanel>();
        bottom.panelBG = panel;

        var tabsRow = UIFactory.CreateRect("Tabs", rt.transform);
        tabsRow.anchorMin = new Vector2(0f, 1f);
        tabsRow.anchorMax = new Vector2(1f, 1f);
        tabsRow.pivot = new Vector2(0.5f, 1f);
        tabsRow.sizeDelta = new Vector2(0f, 104f);
        var row = tabsRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12f;
        row.controlChildSize = true;
        row.childAlignment = TextAnchor.UpperCenter;

        var abilities = Settings.AbilitySettings.abilityList;
        var tabs = new List<AbilityButton>();
        (string Id, string Label, AbilityType Type)[] kinds =
        [
            ("speed", "SPEED", AbilityType.Speed),
            ("bouncing", "BOUNCE", AbilityType.Bouncing),
            ("offlineEarning", "OFFLINE", AbilityType.OfflineEarning),
            ("freeGift", "GIFT", AbilityType.FreeGift),
        ];
        foreach (var (id, label, type) in kinds)
        {
            var tab = UiKit.Button("Tab_" + id, tabsRow.transform, "", UIColors.White, UIColors.Navy, UiKit.SmallSize, 22f);
            tab.GetComponent<RectTransform>()!.sizeDelta = new Vector2(156f, 104f);
            var icon = UiIcons.Ability(tab.transform, id, 48f);
            icon.Place(new Vector2(0.5f, 1f), icon.sizeDelta, new Vector2(0f, -12f), new Vector2(0.5f, 1f));
            var text = UiKit.Label("Label", tab.transform, label, UiKit.SmallSize, UIColors.Navy);
            text.rectTransform.anchorMin = new Vector2(0f, 0f);
            text.rectTransform.anchorMax = new Vector2(1f, 0f);
            text.rectTransform.pivot = new Vector2(0.5f, 0f);
            text.rectTransform.sizeDelta = new Vector2(-12f, 34f);
            text.rectTransform.anchoredPosition = new Vector2(0f, 8f);
            UiKit.Badge(tab.transform);
            var ability = tab.gameObject.AddComponent<AbilityButton>();
            ability.buttonRT = tab.GetComponent<RectTransform>();
            ability.AbilityData = FindAbility(abilities, type) ?? new AbilityData { Id = id, Name = label, AbilityType = type };
            ability.DefaultActive = type == AbilityType.Speed;
            ability.DefaultColor = UIColors.White;
            ability.ActiveColor = UIColors.Hex("#FFE3B0");
            var badge = tab.gameObject.AddComponent<NotificationController>();
            badge.notificationType = type == AbilityType.FreeGift ? NotificationType.Gift : NotificationType.Ability;
            if (type == AbilityType.FreeGift)
            {
                tab.gameObject.SetActive(PlayerProfile.IsChestCollected);
            }

            tabs.Add(ability);
        }

        // The shared ability panel under the tabs.
        var box = UiKit.Panel("Ability", rt.transform, UiKit.PanelLight, 28f);
        box.rectTransform.anchorMin = Vector2.Zero;
        box.rectTransform.anchorMax = Vector2.One;
        box.rectTransform.offsetMin = Vector2.Zero;
        box.rectTransform.offsetMax = new Vector2(0f, -116f);
        var name = UiKit.Label("Name", box.transform, "SPEED", UiKit.BodySize, UIColors.Navy, TextAnchor.MiddleLeft);
        name.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        name.rectTransform.anchorMax = new Vector2(0.58f, 1f);
        name.rectTransform.offsetMin = new Vector2(24f, 0f);
        name.rectTransform.offsetMax = new Vector2(0f, -14f);
        var desc = UiKit.Label("Description", box.transform, "+5% launch speed", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.UpperLeft);
        desc.rectTransform.anchorMin = new Vector2(0f, 0f);
        desc.rectTransform.anchorMax = new Vector2(0.58f, 0.5f);
        desc.rectTransform.offsetMin = new Vector2(24f, 12f);
        desc.rectTransform.offsetMax = new Vector2(0f, -2f);
        var giftDesc = UiKit.Label("GiftDescription", box.transform, "Open your chest for a gift!", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.UpperLeft);
        giftDesc.rectTransform.anchorMin = new Vector2(0f, 0f);
        giftDesc.rectTransform.anchorMax = new Vector2(0.58f, 0.5f);
        giftDesc.rectTransform.offsetMin = new Vector2(24f, 12f);
        giftDesc.rectTransform.offsetMax = new Vector2(0f, -2f);
        giftDesc.gameObject.SetActive(false);

        var (buy, buyLevel, buyPrice) = PurchaseButton(box.transform, "ForCurrency", UIColors.Accent, coin: true);
        var (ads, adsLevel, _) = PurchaseButton(box.transform, "ForAds", UIColors.GemViolet, coin: false);
        ads.gameObject.SetActive(false);
        buy.gameObject.AddComponent<BounceEffect>();

        return new AbilityPanelSlots(bottom, tabs, box.gameObject, name, desc, giftDesc.gameObject, buy, buyLevel, buyPrice, ads, adsLevel);
    }

    private static AbilityData? FindAbility(List<AbilityData> list, AbilityType type)
    {
        foreach (var a in list)
        {
            if (a.AbilityType == type)
            {
                return a;
            }
        }

        return null;
    }

    private static (Button Button, Text Level, Text Price) PurchaseButton(Transform parent, string name, Vector4 color, bool coin)
    {
        var b = UiKit.Button(name, parent, "", color, UIColors.White, UiKit.BodySize, 24f);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0.6f, 0f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.offsetMin = new Vector2(0f, 16f);
        rt.offsetMax = new Vector2(-18f, -16f);
        var level = UiKit.Label("Level", b.transform, "LVL 1", UiKit.SmallSize, UIColors.White);
        level.rectTransform.anchorMin = new Vector2(0f, 0.55f);
        level.rectTransform.anchorMax = new Vector2(1f, 1f);
        level.rectTransform.offsetMin = new Vector2(10f, 0f);
        level.rectTransform.offsetMax = new Vector2(-10f, -6f);
        var row = UIFactory.CreateRect("PriceRow", b.transform);
        row.anchorMin = new Vector2(0f, 0f);
        row.anchorMax = new Vector2(1f, 0.58f);
        row.offsetMin = new Vector2(10f, 8f);
        row.offsetMax = new Vector2(-10f, 0f);
        var icon = coin ? UiIcons.Coin(row.transform, 30f) : UiIcons.Video(row.transform, 34f, UIColors.White);
        icon.Place(new Vector2(0f, 0.5f), icon.sizeDelta, new Vector2(6f, 0f), new Vector2(0f, 0.5f));
        var price = UiKit.Label("Price", row.transform, coin ? "100" : "FREE", UiKit.BodySize * 0.9f, UIColors.White);
        price.rectTransform.offsetMin = new Vector2(42f, 0f);
        return (b, level, price);
    }

    private static (ButtonsParent Group, Button Settings, Button Shop) BuildMenuButtons(Transform c)
    {
        var rt = UiKit.Rect("ButtonsParent", c, new Vector2(1f, 1f), new Vector2(112f, 380f), new Vector2(-20f, -200f), new Vector2(1f, 1f));
        var group = rt.gameObject.AddComponent<ButtonsParent>();
        var settings = MenuButton(rt.transform, "SettingsButton", "SETTINGS", 0, t => UiIcons.Gear(t, 54f, UiKit.NavySoft));
        settings.transform.Find("GearIcon")!.gameObject.AddComponent<RotateGear>();
        var shop = MenuButton(rt.transform, "ShopButton", "SHOP", 1, t => UiIcons.Bag(t, 54f, UiKit.Sky));
        shop.clickSound = null; // the shop screen's toggle plays it
        shop.gameObject.AddComponent<NotificationController>().notificationType = NotificationType.Shop;
        var skins = MenuButton(rt.transform, "SkinsButton", "SKINS", 2, t => UiIcons.Figure(t, 54f, UIColors.GemViolet));
        skins.gameObject.AddComponent<NotificationController>().notificationType = NotificationType.Skins;
        skins.onClick.AddListener(static () =>
        {
            if (GUIManager.Instance?.SkinsScreen is { } s && !s.IsDestroyed)
            {
                s.Toggle();
            }
        });
        group.buttons.Add(settings.gameObject);
        group.buttons.Add(shop.gameObject);
        group.buttons.Add(skins.gameObject);
        return (group, settings, shop);
    }

    private static Button MenuButton(Transform parent, string name, string label, int index, Func<Transform, RectTransform> icon)
    {
        var b = UiKit.Button(name, parent, "", UIColors.White, UIColors.Navy, UiKit.SmallSize, 26f);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(112f, 112f), new Vector2(0f, -index * 128f), new Vector2(0.5f, 1f));
        var i = icon(b.transform);
        i.Place(new Vector2(0.5f, 1f), i.sizeDelta, new Vector2(0f, -12f - (i.sizeDelta.Y * 0.5f)), new Vector2(0.5f, 0.5f));
        var t = UiKit.Label("Caption", b.transform, label, UiKit.SmallSize * 0.8f, UIColors.Navy);
        t.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(104f, 30f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        UiKit.Badge(b.transform);
        return b;
    }

    private static CheerfulWordsPopup BuildCheerfulWords(Transform c)
    {
        var rt = UiKit.Rect("CheerfulWords", c, new Vector2(0.5f, 0.5f), new Vector2(640f, 120f), new Vector2(0f, 60f));
        rt.gameObject.AddComponent<FitWidth>().maxWidth = 640f;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var shade = UiKit.Label("Shade", rt.transform, "", UiKit.TitleSize * 1.3f, UIColors.Navy.WithAlpha(0.35f));
        shade.rectTransform.anchoredPosition = new Vector2(3f, -4f);
        var text = UiKit.Label("Word", rt.transform, "", UiKit.TitleSize * 1.3f, UIColors.Accent);
        text.gameObject.AddComponent<TextEcho>().source = text;
        text.GetComponent<TextEcho>()!.echo = shade;
        var popup = rt.gameObject.AddComponent<CheerfulWordsPopup>();
        popup.textCG = group;
        popup.wordText = text;
        popup.wordAsset.redZoneWords.AddRange(["PERFECT!", "AWESOME!", "BOOM!", "INCREDIBLE!"]);
        popup.wordAsset.orangeZoneWords.AddRange(["NICE!", "GOOD!", "GREAT!"]);
        return popup;
    }

    private static SettingsScreen BuildSettings(Transform c, Button openButton)
    {
        var rt = UiKit.Stretch("SettingsScreen", c);
        var (shadowImg, shadow) = Shadow(rt.transform);
        var panelRt = UiKit.Rect("Panel", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(640f, 620f), new Vector2(0f, -900f));
        var card = UiKit.Panel("Card", panelRt.transform, UiKit.PanelLight, 36f);
        card.rectTransform.Stretch();
        card.raycastTarget = true;
        var fit = panelRt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 640f;
        fit.margin = 16f;
        var slide = SlidingPanel(panelRt);

        var title = UiKit.Label("Title", panelRt.transform, "SETTINGS", UiKit.TitleSize, UIColors.Navy);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 70f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        var screen = rt.gameObject.AddComponent<SettingsScreen>();
        CloseButton(panelRt.transform).onClick.AddListener(screen.Hide);

        // Sound switch.
        var soundRow = StretchRow(panelRt.transform, "SoundRow", -108f, 64f);
        var soundLabel = UiKit.Label("Label", soundRow.transform, "SOUND", UiKit.BodySize, UIColors.Navy, TextAnchor.MiddleLeft);
        soundLabel.rectTransform.offsetMax = new Vector2(-140f, 0f);
        var track = UIFactory.CreateImage("Switch", soundRow.transform, UIColors.Hex("#C9C4B8"), ImageShape.RoundedRectangle);
        track.cornerRadius = 24f;
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(112f, 52f), Vector2.Zero, new Vector2(1f, 0.5f));
        var on = UiKit.Box("On", track.transform, UiKit.Green, ImageShape.RoundedRectangle);
        on.cornerRadius = 24f;
        on.rectTransform.Stretch();
        var knob = UiKit.Box("Knob", track.transform, UIColors.White, ImageShape.Circle);
        knob.shadow = true;
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(42f, 42f), new Vector2(28f, 0f));
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        var sw = track.gameObject.AddComponent<SwitchKnob>();
        sw.toggle = toggle;
        sw.knob = knob.rectTransform;
        screen.soundBtn = toggle;

        // Two columns of buttons.
        var grid = StretchRow(panelRt.transform, "Buttons", -190f, 232f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.columns = 2;
        layout.cellSize = new Vector2(280f, 64f);
        layout.cellSpacing = new Vector2(16f, 20f);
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
        var achSlot = UIFactory.CreateRect("AchievementsSlot", grid.transform);
        var ach = GridButton(achSlot.transform, "Achievements", "ACHIEVEMENTS", UiKit.Sky, UIColors.White);
        ach.GetComponent<RectTransform>()!.Stretch();
        var achievements = achSlot.gameObject.AddComponent<AchievementButton>();
        achievements.showAchievementsGO = ach.gameObject;
        achievements.showAchievementsBtn = ach;

        // Identifiers.
        var ids = StretchRow(panelRt.transform, "Ids", -444f, 150f);
        var user = UiKit.Label("UserId", ids.transform, "User ID:\n", UiKit.SmallSize * 0.8f, UiKit.NavySoft, TextAnchor.UpperLeft);
        user.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        user.rectTransform.offsetMax = new Vector2(0f, -4f);
        var device = UiKit.Label("DeviceId", ids.transform, "Device ID:\n", UiKit.SmallSize * 0.8f, UiKit.NavySoft, TextAnchor.UpperLeft);
        device.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        device.rectTransform.offsetMin = new Vector2(0f, 4f);
        screen.userId = user;
        screen.deviceId = device;

        screen.ShadowBG = shadow;
        screen.PanelBG = slide;
        screen.btnShowHide = openButton;
        var optimize = rt.gameObject.AddComponent<OptimizePanel>();
        optimize.panelType = PanelType.Settings;
        optimize.objectListToDisable.Add(panelRt.gameObject);
        optimize.shadowBG = shadowImg;
        screen.optimizePanel = optimize;
        panelRt.gameObject.SetActive(false);
        shadowImg.enabled = false;
        return screen;
    }

    private static ShopScreen BuildShop(Transform c, Button openButton)
    {
        var rt = UiKit.Stretch("ShopScreen", c);
        var (shadowImg, shadow) = Shadow(rt.transform);
        var panelRt = UiKit.Rect("Panel", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(660f, 640f), new Vector2(0f, -900f));
        var card = UiKit.Panel("Card", panelRt.transform, UiKit.PanelLight, 36f);
        card.rectTransform.Stretch();
        card.raycastTarget = true;
        var fit = panelRt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 660f;
        fit.margin = 16f;
        var slide = SlidingPanel(panelRt);
        var title = UiKit.Label("Title", panelRt.transform, "SHOP", UiKit.TitleSize, UIColors.Navy);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 70f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        var screen = rt.gameObject.AddComponent<ShopScreen>();
        CloseButton(panelRt.transform).onClick.AddListener(screen.Toggle);
        var note = UiKit.Label("Note", panelRt.transform, "No purchases here: every coin and gem is earned in play.", UiKit.SmallSize * 0.9f, UiKit.NavySoft);
        var noteRt = StretchRow(panelRt.transform, "NoteRow", -96f, 44f);
        note.transform.SetParent(noteRt.transform, false);
        note.rectTransform.Stretch();

        var list = StretchRow(panelRt.transform, "Offers", -156f, 460f);
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 14f;
        v.controlChildSize = true;
        ShopCard(list.transform, "DailyGame", "DAILY MINI GAME", "Play once a day and win coins.", "COINS", UIColors.CoinGold, t => UiIcons.Coin(t, 64f));
        ShopCard(list.transform, "Chests", "CHESTS IN FLIGHT", "Grab chests mid-air: each one holds a gift.", "GIFTS", UIColors.Accent, t => UiIcons.Chest(t, 68f));
        ShopCard(list.transform, "Gems", "GEMS ON THE WAY", "Collect gems in flight to unlock new skins.", "GEMS", UIColors.GemViolet, t => UiIcons.Gem(t, 68f));
        ShopCard(list.transform, "Video", "VIDEO BONUS", "Watch a short video to multiply a reward.", "x2", UiKit.Sky, t => UiIcons.Video(t, 64f, UiKit.Sky));

        screen.ShadowBG = shadow;
        screen.PanelBG = slide;
        screen.btnShowHide = openButton;
        var optimize = rt.gameObject.AddComponent<OptimizePanel>();
        optimize.panelType = PanelType.Shop;
        optimize.objectListToDisable.Add(panelRt.gameObject);
        optimize.shadowBG = shadowImg;
        screen.optimizePanel = optimize;
        panelRt.gameObject.SetActive(false);
        shadowImg.enabled = false;
        return screen;
    }

    private static void ShopCard(Transform parent, string name, string title, string text, string tag, Vector4 color, Func<Transform, RectTransform> icon)
    {
        var card = UiKit.Panel(name, parent, UIColors.White, 22f);
        card.rectTransform.sizeDelta = new Vector2(0f, 104f);
        var holder = UiKit.Box("IconBack", card.transform, color.WithAlpha(0.18f), ImageShape.Circle);
        holder.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        var i = icon(holder.transform);
        i.Place(new Vector2(0.5f, 0.5f), i.sizeDelta, Vector2.Zero);
        var head = UiKit.Label("Title", card.transform, title, UiKit.BodySize * 0.85f, UIColors.Navy, TextAnchor.LowerLeft);
        head.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        head.rectTransform.offsetMin = new Vector2(112f, 0f);
        head.rectTransform.offsetMax = new Vector2(-150f, -10f);
        var body = UiKit.Label("Text", card.transform, text, UiKit.SmallSize * 0.85f, UiKit.NavySoft, TextAnchor.UpperLeft);
        body.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        body.rectTransform.offsetMin = new Vector2(112f, 8f);
        body.rectTransform.offsetMax = new Vector2(-150f, -4f);
        var pill = UiKit.Panel("Tag", card.transform, color, 18f, shadow: false);
        pill.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(118f, 48f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        UiKit.Label("Label", pill.transform, "EARN " + tag, UiKit.SmallSize * 0.7f, UIColors.White).rectTransform.Stretch(6f);
    }

    private static RewardPopup BuildReward(Transform c)
    {
        var rootRt = UiKit.Stretch("RewardPopup", c);
        var (popup, card) = UiKit.PopupCard("Reward", rootRt.transform, new Vector2(560f, 470f), "GREAT RUN!");
        var amountRow = StretchRow(card.transform, "Amount", -110f, 96f);
        var coin = UiIcons.Coin(amountRow.transform, 72f);
        coin.Place(new Vector2(0.5f, 0.5f), coin.sizeDelta, new Vector2(-170f, 0f));
        var reward = UiKit.Label("Reward", amountRow.transform, "$0", UiKit.TitleSize * 1.2f, UIColors.Navy);
        reward.rectTransform.offsetMin = new Vector2(130f, 0f);
        reward.rectTransform.offsetMax = new Vector2(-90f, 0f);

        var video = UiKit.Button("CollectWithVideo", card.transform, "", UIColors.Accent, UIColors.White, UiKit.BodySize, 28f);
        var vrt = video.GetComponent<RectTransform>()!;
        vrt.Place(new Vector2(0.5f, 0f), new Vector2(440f, 100f), new Vector2(0f, 120f), new Vector2(0.5f, 0f));
        var vfit = video.gameObject.AddComponent<FitWidth>();
        vfit.maxWidth = 440f;
        vfit.margin = 30f;
        var vIcon = UiIcons.Video(video.transform, 48f, UIColors.White);
        vIcon.Place(new Vector2(0f, 0.5f), vIcon.sizeDelta, new Vector2(24f, 0f), new Vector2(0f, 0.5f));
        var multiplied = UiKit.Label("Multiplied", video.transform, "$0", UiKit.BodySize * 1.2f, UIColors.White);
        multiplied.rectTransform.offsetMin = new Vector2(84f, 10f);
        multiplied.rectTransform.offsetMax = new Vector2(-120f, -10f);
        var badge = UiKit.Panel("MultiplierBadge", video.transform, UiKit.Danger, 18f, shadow: false);
        badge.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(92f, 56f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        var multiplier = UiKit.Label("Multiplier", badge.transform, "x2", UiKit.BodySize, UIColors.White);
        multiplier.rectTransform.Stretch(6f);
        video.gameObject.AddComponent<BounceEffect>();

        var collect = UiKit.Button("Collect", card.transform, "COLLECT", UIColors.White, UiKit.NavySoft, UiKit.BodySize * 0.85f, 24f);
        collect.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(260f, 72f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));

        var rp = rootRt.gameObject.AddComponent<RewardPopup>();
        rp.root = rootRt.gameObject;
        rp.uiElement = popup;
        rp.softCurrencyRewardText = reward;
        rp.softCurrencyMultipliedText = multiplied;
        rp.multiplierText = multiplier;
        rp.collectButton = collect;
        rp.collectWithVideoButton = video;
        return rp;
    }

    private static NoInternetConnectionPopUp BuildNoInternet(Transform c)
    {
        var rootRt = UiKit.Stretch("NoInternetConnectionPopUp", c);
        var (popup, card) = UiKit.PopupCard("NoInternet", rootRt.transform, new Vector2(540f, 330f), "NO INTERNET");
        Message(card.transform, "Check your connection and try again.");
        var ok = OkButton(card.transform);
        var p = rootRt.gameObject.AddComponent<NoInternetConnectionPopUp>();
        p.root = rootRt.gameObject;
        p.uiElement = popup;
        p.closeButton = ok;
        return p;
    }

    private static NoVideoAvailablePopUp BuildNoVideo(Transform c)
    {
        var holder = UiKit.Stretch("NoVideoAvailablePopUp", c);
        var (popup, card) = UiKit.PopupCard("NoVideo", holder.transform, new Vector2(540f, 330f), "NO VIDEO");
        popup.deactivateWhenHidden = false;
        Message(card.transform, "No video is ready right now. Try again in a moment.");
        var ok = OkButton(card.transform);
        var p = holder.gameObject.AddComponent<NoVideoAvailablePopUp>();
        p.root = popup.gameObject;
        p.closeButton = ok;
        return p;
    }

    private static PauseScreen BuildPause(Transform c)
    {
        var holder = UiKit.Stretch("PauseScreen", c);
        var root = UiKit.Stretch("Root", holder.transform);
        UiKit.Dimmer("Dim", root.transform, 0.55f);
        var paused = UiKit.Label("Paused", root.transform, "PAUSED", UiKit.TitleSize * 1.4f, UIColors.White);
        paused.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 110f), new Vector2(0f, 30f));
        var sub = UiKit.Label("Hint", paused.transform, "Come back to carry on", UiKit.BodySize * 0.8f, UIColors.White.WithAlpha(0.85f));
        sub.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600f, 48f), new Vector2(0f, -16f), new Vector2(0.5f, 1f));
        var ready = UiKit.Label("Ready", root.transform, "READY?", UiKit.TitleSize * 1.6f, UIColors.White);
        ready.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 130f), Vector2.Zero);
        var go = UiKit.Label("Go", root.transform, "GO!", UiKit.TitleSize * 2f, UIColors.Accent);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 150f), Vector2.Zero);
        var p = holder.gameObject.AddComponent<PauseScreen>();
        p.root = root.gameObject;
        p.readyText = ready.gameObject;
        p.goText = go.gameObject;
        p.pausedText = paused.gameObject;
        ready.gameObject.SetActive(false);
        go.gameObject.SetActive(false);
        return p;
    }

    private static QuitDialog BuildQuitDialog(Transform c)
    {
        var holder = UiKit.Stretch("QuitDialog", c);
        var (popup, card) = UiKit.PopupCard("Quit", holder.transform, new Vector2(540f, 320f), "Vantor");
        var message = Message(card.transform, "Exit Vantor?");
        var yes = UiKit.Button("Yes", card.transform, "YES", UiKit.Danger, UIColors.White, UiKit.BodySize, 22f);
        yes.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 72f), new Vector2(-112f, 28f), new Vector2(0.5f, 0f));
        var no = UiKit.Button("No", card.transform, "NO", UIColors.Accent, UIColors.White, UiKit.BodySize, 22f);
        no.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 72f), new Vector2(112f, 28f), new Vector2(0.5f, 0f));
        var d = holder.gameObject.AddComponent<QuitDialog>();
        d.uiElement = popup;
        d.titleText = card.transform.Find("Title")!.GetComponent<Text>();
        d.messageText = message;
        d.yesButton = yes;
        d.yesText = UiKit.LabelOf(yes);
        d.noButton = no;
        d.noText = UiKit.LabelOf(no);
        return d;
    }

    private static Text Message(Transform card, string text)
    {
        var row = StretchRow(card, "Message", -104f, 100f);
        return UiKit.Label("Text", row.transform, text, UiKit.BodySize * 0.85f, UiKit.NavySoft);
    }

    private static Button OkButton(Transform card)
    {
        var ok = UiKit.Button("Ok", card, "OK", UIColors.Accent, UIColors.White, UiKit.BodySize, 22f);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220f, 72f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));
        return ok;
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
