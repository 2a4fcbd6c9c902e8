/*
 * Builds the two control groups of the main menu. BuildBottomPanel makes a tab for each ability
 * and one shared panel beneath them, with a currency button and a video button from
 * PurchaseButton, and returns the parts as AbilityPanelSlots for the caller to connect.
 * BuildMenuButtons stacks three buttons made by MenuButton; it wires the skins button itself and
 * returns the settings and shop buttons with their group. Game state is read here once, from the
 * ability settings and the player's chest flag.
 */
using System.Numerics;
using PlayerControl;
using RuntimeSettings;
using UI.Notification;
using Vantor.Engine;

namespace UI;

/// <summary>The main menu: the ability tabs and their purchase buttons, and the column of menu buttons.</summary>
public static partial class MainUiTemplates
{
    /// <summary>
    /// Nothing in here reacts to a tab or purchase click; the method lays out the parts and returns
    /// them. The tab list follows the order of kinds.
    /// </summary>
    private static AbilityPanelSlots BuildBottomPanel(Transform parent)
    {
        var rt = UiKit.Rect("BottomPanel", parent, new Vector2(0.5f, 0f), new Vector2(760f, 300f), new Vector2(0f, 16f), new Vector2(0.5f, 0f));
        var fit = rt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 760f;
        var panel = rt.gameObject.AddComponent<PanelBG>();
        panel.targetPosY = 16f;
        // From the source y the 300-high panel, which stands on its bottom edge, reaches up to
        // -360 + 300 = -60, so it waits wholly below the screen. The target equals the y it was
        // placed at.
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
            // Four tabs of 156 with three gaps of 12 ask for 660 of the panel's 760 units. A fifth
            // would ask for 828 and no longer fit at this size.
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
            // If the settings have no entry for this type, the tab gets a new record with just id,
            // name and type, so AbilityData is not null. That record is not added to the settings
            // list, and its other fields keep their defaults.
            ability.AbilityData = FindAbility(abilities, type) ?? new AbilityData { Id = id, Name = label, AbilityType = type };
            // Exactly one of the four tabs is marked as the default, and it agrees with the SPEED
            // text the shared panel starts with.
            ability.DefaultActive = type == AbilityType.Speed;
            ability.DefaultColor = UIColors.White;
            ability.ActiveColor = UIColors.Hex("#FFE3B0");
            var badge = tab.gameObject.AddComponent<NotificationController>();
            // The gift tab listens for its own kind of notification; the three upgrade tabs share
            // the ability kind.
            badge.notificationType = type == AbilityType.FreeGift ? NotificationType.Gift : NotificationType.Ability;
            if (type == AbilityType.FreeGift)
            {
                // Read once while building: a chest collected later does not show the tab through
                // this line. The hidden tab still joins the list below, so whoever uses the list
                // can activate it.
                tab.gameObject.SetActive(PlayerProfile.IsChestCollected);
            }

            tabs.Add(ability);
        }

        // The shared ability panel under the tabs.
        var box = UiKit.Panel("Ability", rt.transform, UiKit.PanelLight, 28f);
        box.rectTransform.anchorMin = Vector2.Zero;
        box.rectTransform.anchorMax = Vector2.One;
        box.rectTransform.offsetMin = Vector2.Zero;
        // The tabs take the top 104 units, so 116 leaves a gap of 12 above the panel.
        box.rectTransform.offsetMax = new Vector2(0f, -116f);
        var name = UiKit.Label("Name", box.transform, "SPEED", UiKit.BodySize, UIColors.Navy, TextAnchor.MiddleLeft);
        name.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        // The texts end at 58% of the width because the purchase buttons begin at 60%. The name
        // has the upper half and the description the lower.
        name.rectTransform.anchorMax = new Vector2(0.58f, 1f);
        name.rectTransform.offsetMin = new Vector2(24f, 0f);
        name.rectTransform.offsetMax = new Vector2(0f, -14f);
        var desc = UiKit.Label("Description", box.transform, "+5% launch speed", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.UpperLeft);
        desc.rectTransform.anchorMin = new Vector2(0f, 0f);
        desc.rectTransform.anchorMax = new Vector2(0.58f, 0.5f);
        desc.rectTransform.offsetMin = new Vector2(24f, 12f);
        desc.rectTransform.offsetMax = new Vector2(0f, -2f);
        // Lies in exactly the same rectangle as the normal description, so one of the two has to
        // be inactive or they print over each other. It starts hidden because Speed is the default
        // tab.
        var giftDesc = UiKit.Label("GiftDescription", box.transform, "Open your chest for a gift!", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.UpperLeft);
        giftDesc.rectTransform.anchorMin = new Vector2(0f, 0f);
        giftDesc.rectTransform.anchorMax = new Vector2(0.58f, 0.5f);
        giftDesc.rectTransform.offsetMin = new Vector2(24f, 12f);
        giftDesc.rectTransform.offsetMax = new Vector2(0f, -2f);
        giftDesc.gameObject.SetActive(false);

        // Both buttons come out in the same place, so the video one is switched off at once and
        // the currency one shows first. The video button's price text is dropped because it is not
        // passed on; it keeps reading FREE as far as this method goes.
        var (buy, buyLevel, buyPrice) = PurchaseButton(box.transform, "ForCurrency", UIColors.Accent, coin: true);
        var (ads, adsLevel, _) = PurchaseButton(box.transform, "ForAds", UIColors.GemViolet, coin: false);
        ads.gameObject.SetActive(false);
        buy.gameObject.AddComponent<BounceEffect>();

        // The arguments go by position and several share a type (Text, Button, GameObject), so
        // swapping two of them can still compile and connect the wrong parts.
        return new AbilityPanelSlots(bottom, tabs, box.gameObject, name, desc, giftDesc.gameObject, buy, buyLevel, buyPrice, ads, adsLevel);
    }

    /// <summary>
    /// Returns the first entry of the type, so a duplicate further down is ignored. An empty list
    /// gives null, which the caller replaces with a new record.
    /// </summary>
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

    /// <summary>
    /// The button fills the right 40% of its parent by anchors, less the margins: in a 760 by 184
    /// panel it is 304 - 18 = 286 wide and 184 - 32 = 152 high. The level stands in the upper part
    /// and the price row in the lower. The coin flag chooses both the icon and the first price
    /// text.
    /// </summary>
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

    /// <summary>
    /// Settings and shop are returned without click listeners, for the caller to add. All three
    /// buttons are also listed in the group, so a button added here should be added there too.
    /// </summary>
    private static (ButtonsParent Group, Button Settings, Button Shop) BuildMenuButtons(Transform c)
    {
        var rt = UiKit.Rect("ButtonsParent", c, new Vector2(1f, 1f), new Vector2(112f, 380f), new Vector2(-20f, -200f), new Vector2(1f, 1f));
        var group = rt.gameObject.AddComponent<ButtonsParent>();
        var settings = MenuButton(rt.transform, "SettingsButton", "SETTINGS", 0, t => UiIcons.Gear(t, 54f, UiKit.NavySoft));
        // Depends on the icon being a direct child named GearIcon; under another name Find gives
        // null and building stops with an exception.
        settings.transform.Find("GearIcon")!.gameObject.AddComponent<RotateGear>();
        var shop = MenuButton(rt.transform, "ShopButton", "SHOP", 1, t => UiIcons.Bag(t, 54f, UiKit.Sky));
        shop.clickSound = null; // the shop screen's toggle plays it
        shop.gameObject.AddComponent<NotificationController>().notificationType = NotificationType.Shop;
        var skins = MenuButton(rt.transform, "SkinsButton", "SKINS", 2, t => UiIcons.Figure(t, 54f, UIColors.GemViolet));
        skins.gameObject.AddComponent<NotificationController>().notificationType = NotificationType.Skins;
        // The screen is looked up at the moment of the click, so the menu can be built before the
        // skins screen exists. A null manager or screen, or one already destroyed, makes the click
        // do nothing.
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
        // The step of 128 is the button's 112 plus a gap of 16, so index 2 starts at -256 and ends
        // at -368, inside the 380-high column. A fourth button would need 496.
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(112f, 112f), new Vector2(0f, -index * 128f), new Vector2(0.5f, 1f));
        var i = icon(b.transform);
        // The pivot is the icon's middle, so a turning icon spins in place. Half the height is
        // added to keep the top edge 12 below the button's: an icon 54 high has its centre at -12
        // - 27 = -39.
        i.Place(new Vector2(0.5f, 1f), i.sizeDelta, new Vector2(0f, -12f - (i.sizeDelta.Y * 0.5f)), new Vector2(0.5f, 0.5f));
        var t = UiKit.Label("Caption", b.transform, label, UiKit.SmallSize * 0.8f, UIColors.Navy);
        t.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(104f, 30f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        UiKit.Badge(b.transform);
        return b;
    }
}
