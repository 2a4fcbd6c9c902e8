/*
 * Builds the skin screen, the tile it lists skins with, and the popup for a newly unlocked skin.
 * BuildSkins assembles the card and hands its component the content rect and the SkinTile
 * template, so ordinary tiles are not made here; only the randomizer tile is. BuildTile runs when
 * the template is instantiated and leaves a blank tile whose parts SkinItem holds by reference.
 * Both kinds of tile take their background and selection frame from TileFrame. Objects created
 * later are drawn over earlier siblings, so the order of creation matters throughout.
 */
using System.Numerics;
using Skins;
using Vantor.Engine;

namespace UI;

/// <summary>The skin screen (tiles, randomizer, counters, gem balance, 3D preview) and the new-skin popup.</summary>
public static partial class MainUiTemplates
{
    public const string SkinTilePath = "UI\\SkinTile";

    /// <summary>Size of the skin preview's render texture, in pixels (its aspect is the preview image's).</summary>
    public static readonly Vector2 PreviewTextureSize = new(320f, 400f);

    /// <summary>
    /// Shared by the grid's cells, the pooled tile and the randomizer tile, so they stay in step.
    /// Widths inside a tile are derived from X, for example 150 - 12 = 138 for the name, but the
    /// vertical positions are fixed numbers that need checking if Y changes.
    /// </summary>
    private static readonly Vector2 TileSize = new(150f, 176f);

    /// <summary>A pooled skin tile.</summary>
    public static readonly Template SkinTile = new(SkinTilePath, root => BuildTile(root));

    /// <summary>
    /// Assembles its root, shadow, panel and slide itself instead of calling BuildShell, and wraps
    /// them in a ScreenShell only at the end, for CloseShell. The panel has no FitWidth;
    /// SkinsScreenLayout receives the panel and its areas instead. The preview and tile areas get
    /// no size here for the same reason.
    /// </summary>
    private static SkinsScreen BuildSkins(Transform c, Button openButton)
    {
        var rt = UiKit.Stretch("SkinsScreen", c);
        var (shadowImg, shadow) = Shadow(rt.transform);
        var panelRt = UiKit.Rect("Panel", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(1220f, 690f), new Vector2(0f, -900f));
        var card = UiKit.Panel("Card", panelRt.transform, UiKit.PanelLight, 36f);
        card.rectTransform.Stretch();
        card.raycastTarget = true;
        var slide = SlidingPanel(panelRt);
        // Must exist before the close button is wired, since the button's listener is this
        // component's Toggle.
        var screen = rt.gameObject.AddComponent<SkinsScreen>();

        // Header: title and the unlocked / total counter on the left, the gem balance and the close button on the right.
        var title = UiKit.Label("Title", panelRt.transform, "SKINS", UiKit.TitleSize, UIColors.Navy, TextAnchor.MiddleLeft);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(190f, 70f), new Vector2(32f, -14f), new Vector2(0f, 1f));
        var counter = UiKit.Panel("Counter", panelRt.transform, UiKit.PanelTint, 20f, shadow: false);
        // Starts where the title's rect ends: 32 + 190 = 222 from the panel's left edge.
        counter.rectTransform.Place(new Vector2(0f, 1f), new Vector2(128f, 46f), new Vector2(222f, -26f), new Vector2(0f, 1f));
        var unlocked = UiKit.Label("Unlocked", counter.transform, "0", UiKit.SmallSize, UIColors.Navy, TextAnchor.MiddleRight);
        // The two numbers grow away from the slash: this one is right-aligned and ends 10 units
        // left of the centre, the total is left-aligned and starts 10 units right of it. The
        // slash's 20-unit rect fills that gap, so the counter stays centred on it whatever the
        // digits.
        unlocked.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        unlocked.rectTransform.offsetMax = new Vector2(-10f, 0f);
        var slash = UiKit.Label("Slash", counter.transform, "/", UiKit.SmallSize, UiKit.NavySoft);
        slash.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(20f, 40f), Vector2.Zero);
        var total = UiKit.Label("Total", counter.transform, "0", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.MiddleLeft);
        total.rectTransform.anchorMin = new Vector2(0.5f, 0f);
        total.rectTransform.offsetMin = new Vector2(10f, 0f);

        var gems = UiKit.Panel("Gems", panelRt.transform, UIColors.White, 22f, shadow: false);
        // Its right edge stays 96 units in from the panel's corner, which leaves the corner itself
        // to the close button.
        gems.rectTransform.Place(new Vector2(1f, 1f), new Vector2(150f, 50f), new Vector2(-96f, -24f), new Vector2(1f, 1f));
        var gemIcon = UiIcons.Gem(gems.transform, 40f);
        gemIcon.Place(new Vector2(0f, 0.5f), gemIcon.sizeDelta, new Vector2(6f, 0f), new Vector2(0f, 0.5f));
        var gemText = UiKit.Label("Amount", gems.transform, "0", UiKit.BodySize * 0.8f, UiKit.GemDark);
        // The icon ends at 6 + 40 = 46, so the amount starts 2 units after it.
        gemText.rectTransform.offsetMin = new Vector2(48f, 0f);
        gemText.rectTransform.offsetMax = new Vector2(-14f, 0f);
        var gemCounter = gems.gameObject.AddComponent<Currency>();
        // Makes this counter follow the gem balance and not the coins; the screen keeps it as its
        // hard currency counter.
        gemCounter.softCurrency = false;
        gemCounter.textObject = gemText;
        var close = CloseButton(panelRt.transform);
        close.clickSound = null; // the screen's toggle plays it
        close.onClick.AddListener(screen.Toggle);
        screen._closeButton = close;

        // The preview: the selected skin turning on its stage, its name, what it needs, and a buy button.
        var previewArea = UiKit.Panel("Preview", panelRt.transform, UIColors.Hex("#DCEBFA"), 28f, shadow: false);
        var floor = UiKit.Box("Floor", previewArea.transform, UIColors.Hex("#C3D9F0"), ImageShape.Circle);
        var image = UIFactory.CreateRect("Model", previewArea.transform).gameObject.AddComponent<RawImage>();
        // The picture only displays the model, so pointer hits pass through it.
        image.raycastTarget = false;
        var name = UiKit.Label("Name", previewArea.transform, "", UiKit.BodySize, UIColors.Navy);
        // Place sets the pivot and the height above the bottom edge; the next three lines then
        // widen the anchors to both bottom corners. With stretched anchors the size is relative,
        // so -24 means the area's width less 12 units on each side, for example 376 in an area 400
        // wide. Calling Place after them would undo the stretch.
        name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(0f, 100f), new Vector2(0.5f, 0f));
        name.rectTransform.anchorMin = new Vector2(0f, 0f);
        name.rectTransform.anchorMax = new Vector2(1f, 0f);
        name.rectTransform.sizeDelta = new Vector2(-24f, 44f);
        var status = UiKit.Label("Status", previewArea.transform, "", UiKit.SmallSize * 0.9f, UiKit.NavySoft);
        // Stretched across the bottom like the name. From the bottom up, the preview stacks the
        // buy button from 10 to 66, this line from 70 and the name from 100, so a taller button
        // means raising both texts.
        status.rectTransform.anchorMin = new Vector2(0f, 0f);
        status.rectTransform.anchorMax = new Vector2(1f, 0f);
        status.rectTransform.pivot = new Vector2(0.5f, 0f);
        status.rectTransform.sizeDelta = new Vector2(-24f, 32f);
        status.rectTransform.anchoredPosition = new Vector2(0f, 70f);
        // The button's own text stays empty. A separate label is added below, inset on the left to
        // make room for the gem badge, and that label is what the screen receives for its text.
        var buy = UiKit.Button("Buy", previewArea.transform, "", UIColors.GemViolet, UIColors.White, UiKit.BodySize * 0.8f, 22f);
        buy.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220f, 56f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        GemBadge(buy.transform, 40f, 12f);
        var buyText = UiKit.Label("Label", buy.transform, "BUY", UiKit.BodySize * 0.75f, UIColors.White);
        buyText.rectTransform.offsetMin = new Vector2(50f, 4f);
        buyText.rectTransform.offsetMax = new Vector2(-12f, -4f);
        // Starts hidden; the screen holds the reference and decides when a purchase can be
        // offered.
        buy.gameObject.SetActive(false);

        // The tiles, in a scrolling grid; the randomizer tile is fixed and stays last.
        var gridArea = UIFactory.CreateRect("Tiles", panelRt.transform);
        var viewport = UIFactory.CreateImage("List", gridArea.transform, UIColors.Clear);
        viewport.rectTransform.Stretch();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = UIFactory.CreateRect("Content", viewport.transform);
        // Anchored to the viewport's top edge across its full width, with the pivot at the top, so
        // the content grows downwards and the first row keeps its place. Its height starts at zero
        // and comes from the grid's fitToContent; without that there would be nothing to scroll.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        scroll.content = content;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TileSize;
        grid.cellSpacing = new Vector2(12f, 14f);
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitToContent = true;
        grid.padding = 6f;
        // Goes straight into the scrolled content, so the tiles the screen adds later become its
        // siblings.
        var rnd = BuildRandomizerTile(content.transform);

        var layout = panelRt.gameObject.AddComponent<SkinsScreenLayout>();
        layout.panel = panelRt;
        layout.previewArea = previewArea.rectTransform;
        layout.previewImage = image.rectTransform;
        layout.previewFloor = floor.rectTransform;
        layout.gridArea = gridArea;
        // Comes to 320 / 400 = 0.8. Taken from the texture's size so that the image keeps the same
        // proportions and the model is not stretched; resize the preview through
        // PreviewTextureSize.
        layout.previewAspect = PreviewTextureSize.X / PreviewTextureSize.Y;

        // The screen gets both the template and the parent for its tiles, which is all it needs to
        // fill the grid itself.
        screen._tileTemplate = SkinTile;
        screen._content = content;
        screen._unlockedSkinsText = unlocked;
        screen._totalSkinsText = total;
        screen._shadowBG = shadow;
        screen._panelBG = slide;
        screen._hardCurrency = gemCounter;
        screen._rndItem = rnd;
        screen.btnShowHide = openButton;
        screen._previewName = name;
        screen._previewStatus = status;
        screen._previewBuyButton = buy;
        screen._previewBuyText = buyText;
        screen._previewImage = image;
        // Comes last, once the card is complete. CloseShell reads only the root, the shadow image
        // and the panel from this shell.
        screen._optimizePanel = CloseShell(new ScreenShell(rt, shadowImg, shadow, panelRt, slide), PanelType.Skins);
        return screen;
    }

    /// <summary>
    /// Fills the bare object a template hands over; the RectTransform has to be added first, as the
    /// layout of the parts depends on it. Tiles are pooled, so nothing here may depend on a
    /// particular skin: texts stay empty and the states are separate roots that SkinItem can
    /// switch.
    /// </summary>
    private static void BuildTile(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = TileSize;
        var item = root.AddComponent<SkinItem>();
        item._rt = rt;
        // Called before the other parts are created, so the frame and background lie beneath them.
        var (select, frame) = TileFrame(root.transform);
        item._selectButton = select;
        item._selectedRoot = frame;

        var icon = UIFactory.CreateRect("Icon", root.transform).gameObject.AddComponent<RawImage>();
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(0f, -6f), new Vector2(0.5f, 1f));
        item._icon = icon;
        var name = UiKit.Label("Name", root.transform, "", UiKit.SmallSize * 0.85f, UIColors.Navy);
        name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(TileSize.X - 12f, 40f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        item._nameText = name;

        // The lock over the icon.
        var locked = UiKit.Panel("Locked", root.transform, UIColors.Navy.WithAlpha(0.32f), 18f, shadow: false);
        // Covers 8 to 126 below the tile's top, ending level with the icon, which spans 6 to 126.
        locked.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(TileSize.X - 16f, 118f), new Vector2(0f, -8f), new Vector2(0.5f, 1f));
        var padlock = Padlock(locked.transform, 40f);
        padlock.Place(new Vector2(1f, 1f), padlock.sizeDelta, new Vector2(-8f, -8f), new Vector2(1f, 1f));
        item._lockedImage = locked.gameObject;

        // What a locked skin needs, over the name: the distance to reach, or the gem price that buys it.
        var distance = UiKit.Panel("Distance", root.transform, UiKit.NavySoft, 14f, shadow: false);
        // Spans 8 to 66 above the tile's bottom and so hides the whole name, which spans 8 to 48.
        // The price button below uses nearly the same spot, so only one of the two is meant to
        // show at a time.
        distance.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(TileSize.X - 16f, 58f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        var distanceText = UiKit.Label("Text", distance.transform, "", UiKit.SmallSize * 0.75f, UIColors.White);
        distanceText.rectTransform.Stretch(5f);
        distanceText.minFontSize = 12f;
        item._distanceRoot = distance.gameObject;
        item._distanceText = distanceText;

        var price = UiKit.Button("Price", root.transform, "", UIColors.GemViolet, UIColors.White, UiKit.SmallSize, 18f);
        price.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(TileSize.X - 24f, 46f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        GemBadge(price.transform, 34f, 6f);
        var priceText = UiKit.Label("Text", price.transform, "", UiKit.SmallSize, UIColors.White);
        // Starts where the gem badge ends: 6 + 34 = 40.
        priceText.rectTransform.offsetMin = new Vector2(40f, 2f);
        priceText.rectTransform.offsetMax = new Vector2(-8f, -2f);
        // The same button fills two roles: its object is the root to show or hide, and its Button
        // component takes the purchase click.
        item._hardCurrencyRoot = price.gameObject;
        item._hardCurrencyText = priceText;
        item._buyButton = price;

        var vip = UiKit.Panel("Vip", root.transform, UIColors.CoinGold, 12f, shadow: false);
        vip.rectTransform.Place(new Vector2(1f, 1f), new Vector2(54f, 28f), new Vector2(-10f, -10f), new Vector2(1f, 1f));
        UiKit.Label("Text", vip.transform, "VIP", UiKit.SmallSize * 0.7f, UIColors.Navy).rectTransform.Stretch(2f);
        item._vipRoot = vip.gameObject;
        // Called after the state roots are assigned, so that a new tile starts without any
        // purchase state showing.
        item.HidePurchaseState();
    }

    /// <summary>
    /// Has the same size, select button and frame as a skin tile, but its art and name are fixed
    /// and it has no lock, distance or price. It is a plain child of the content, not made from the
    /// pooled template.
    /// </summary>
    private static RandomizedSkinItem BuildRandomizerTile(Transform content)
    {
        var rt = UIFactory.CreateRect("RandomizerTile", content);
        rt.sizeDelta = TileSize;
        var (select, frame) = TileFrame(rt.transform);
        var art = UiKit.Box("Art", rt.transform, UiKit.Sky, ImageShape.Circle);
        art.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(100f, 100f), new Vector2(0f, -16f), new Vector2(0.5f, 1f));
        var inner = UiKit.Box("Inner", art.transform, UIColors.Accent, ImageShape.Circle);
        // Inset by 12 on each side, the 100-unit disc leaves an inner one 76 across and shows as a
        // ring around it.
        inner.rectTransform.Stretch(12f);
        var mark = UiKit.Label("Mark", art.transform, "?", UiKit.TitleSize * 1.1f, UIColors.White);
        mark.rectTransform.Stretch();
        var name = UiKit.Label("Name", rt.transform, "RANDOM", UiKit.SmallSize * 0.85f, UIColors.Navy);
        name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(TileSize.X - 12f, 40f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        var item = rt.gameObject.AddComponent<RandomizedSkinItem>();
        item._selectButton = select;
        item._selectedRoot = frame;
        return item;
    }

    /// <summary>A tile's background (its select button) and its selection frame, hidden until selected.</summary>
    private static (Button Select, GameObject Frame) TileFrame(Transform tile)
    {
        // Created before the background, so it lies behind it. The negative inset pushes each edge
        // out by 6: around a 150 by 176 tile the frame is 162 by 188, and only that 6-unit rim
        // shows when the tile is selected.
        var frame = UiKit.Panel("Selected", tile, UIColors.Accent, 26f, shadow: false);
        frame.rectTransform.Stretch(-6f);
        frame.gameObject.SetActive(false);
        var back = UIFactory.CreateImage("Back", tile, UIColors.White, ImageShape.RoundedRectangle);
        back.cornerRadius = 22f;
        back.shadow = true;
        back.shadowSoftness = 8f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.rectTransform.Stretch();
        // The button sits on the background and not on the tile's root, so the frame, a sibling,
        // is not part of it.
        var select = back.gameObject.AddComponent<Button>();
        select.pressedColor = new Vector4(0.88f, 0.88f, 0.9f, 1f);
        select.clickSound = null; // the screen plays it on select
        return (select, frame.gameObject);
    }

    /// <summary>A gem on a white disc at the left of a gem-violet button, where a bare gem would not show.</summary>
    private static void GemBadge(Transform button, float size, float left)
    {
        // The left value is the gap between the button's edge and the disc, so a label beside it
        // should start at about left + size. The gem takes 80 percent of the disc, 32 units on a
        // disc of 40.
        var disc = UiKit.Box("GemDisc", button, UIColors.White, ImageShape.Circle);
        disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size, size), new Vector2(left, 0f), new Vector2(0f, 0.5f));
        var gem = UiIcons.Gem(disc.transform, size * 0.8f);
        gem.Place(new Vector2(0.5f, 0.5f), gem.sizeDelta, Vector2.Zero);
    }

    /// <summary>
    /// Draws a padlock from four plain shapes, all scaled from size. At 40 the shackle is a disc
    /// about 25 across, and the hole on top of it, inset by 4.4, leaves a ring. The body, 23.2
    /// tall, rises from the bottom and covers the lower 8 units of that ring, so only an arch
    /// remains. The hole is painted, not cut out, so its colour has to suit what lies behind the
    /// padlock.
    /// </summary>
    private static RectTransform Padlock(Transform parent, float size)
    {
        var rt = UIFactory.CreateRect("Padlock", parent);
        rt.sizeDelta = new Vector2(size, size);
        var shackle = UiKit.Box("Shackle", rt.transform, UIColors.White, ImageShape.Circle);
        shackle.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size * 0.62f, size * 0.62f), Vector2.Zero, new Vector2(0.5f, 1f));
        var hole = UiKit.Box("Hole", shackle.transform, UiKit.NavySoft, ImageShape.Circle);
        hole.rectTransform.Stretch(size * 0.11f);
        var body = UiKit.Box("Body", rt.transform, UIColors.White, ImageShape.RoundedRectangle);
        body.cornerRadius = size * 0.12f;
        body.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size * 0.86f, size * 0.58f), Vector2.Zero, new Vector2(0.5f, 0f));
        var key = UiKit.Box("Keyhole", body.transform, UiKit.NavySoft, ImageShape.Circle);
        key.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.18f, size * 0.18f), Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// Glow and icon share one rect, with the glow created first so that it shows behind the skin.
    /// From the card's bottom up come the button from 36 to 120, the reached line from 144 to 184
    /// and the name from 188. The texts stay empty for the popup to fill.
    /// </summary>
    private static NewSkinPopUp BuildNewSkinPopUp(Transform c)
    {
        var rootRt = UiKit.Stretch("NewSkinPopUp", c);
        var (popup, card) = UiKit.PopupCard("NewSkin", rootRt.transform, new Vector2(520f, 580f), "NEW SKIN!");
        var glow = UiKit.Box("Glow", card.transform, UIColors.Hex("#FFE9B8"), ImageShape.Circle);
        glow.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250f, 250f), new Vector2(0f, -96f), new Vector2(0.5f, 1f));
        var icon = UIFactory.CreateRect("Icon", card.transform).gameObject.AddComponent<RawImage>();
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250f, 250f), new Vector2(0f, -96f), new Vector2(0.5f, 1f));
        var name = UiKit.Label("Name", card.transform, "", UiKit.BodySize * 1.1f, UIColors.Navy);
        name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(440f, 50f), new Vector2(0f, 188f), new Vector2(0.5f, 0f));
        var reached = UiKit.Label("Reached", card.transform, "", UiKit.BodySize * 0.8f, UiKit.NavySoft);
        reached.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(440f, 40f), new Vector2(0f, 144f), new Vector2(0.5f, 0f));
        // No listener is added here: the click is left to the popup component, which gets the
        // button below.
        var select = UiKit.Button("Select", card.transform, "WEAR IT!", UIColors.Accent, UIColors.White, UiKit.BodySize, 26f);
        select.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(300f, 84f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        select.clickSound = null; // the popup plays it
        var p = rootRt.gameObject.AddComponent<NewSkinPopUp>();
        // The component sits on the same object it receives as its root, while the card inside is
        // passed separately as the UI element.
        p._root = rootRt.gameObject;
        p._uiElement = popup;
        p._skinPreview = icon;
        p._unlockText = reached;
        p._nameText = name;
        p._selectButton = select;
        return p;
    }
}
