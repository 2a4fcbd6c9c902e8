/*
 * Builds the first-run tutorial on a main UI that already exists and returns the TutorialManager
 * that holds its parts. BuildTutorial adds a full-size overlay to the canvas, finds the gauge
 * indicator and the buy button inside that UI, then has Tip and UpgradeMask build the pieces
 * around those targets. Hand and the two sprite methods draw the artwork from shapes and pixels.
 * The tips, the blocker and the mask are left switched off, and their references reach the manager
 * before it wakes. The two sprites are kept in static fields, so later builds reuse them.
 */
using System.Numerics;
using PlayerControl;
using Tintra;
using Tutorial;
using Utility;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The first-run tutorial's screen parts, on the main canvas above the main menu (below the popups and dialogs): the
/// aim tip, the launch tip, the throw tip, the touch blocker and the upgrade mask with its hole over the upgrade's
/// buy button; and the manager that runs them.
/// </summary>
public static partial class MainUiTemplates
{
    public const string AimTipText = "Watch the needle swing into the red";
    public const string LaunchTipText = "Tap when the needle is in the red!";
    public const string ThrowTipText = "Tap to throw a bomb!";
    public const string UpgradeTipText = "Buy an upgrade!";

    /// <summary>
    /// Filled by the first ArrowSprite call and reused by later tips; s_holeSprite works the same
    /// way for HoleSprite.
    /// </summary>
    private static Sprite? s_arrowSprite;
    private static Sprite? s_holeSprite;

    /// <summary>Builds the tutorial over the main UI; returns its manager (awake, not yet started).</summary>
    public static TutorialManager BuildTutorial(MainUi ui, AbilityType upgradeAbility = AbilityType.Speed)
    {
        var c = ui.Canvas.transform;
        var overlay = UiKit.Stretch("Tutorial", c);
        var menuButtons = ui.Manager.ButtonsParent;
        // Sibling order is draw order on a canvas. One past the menu buttons puts the tutorial
        // over the menu, while the popups and dialogs, which are built after the buttons, stay
        // above it. Without a buttons parent it goes to the end.
        overlay.transform.SetSiblingIndex(menuButtons is null ? c.Children.Count : menuButtons.transform.GetSiblingIndex() + 1);

        var blockerGo = UiKit.Stretch("Blocker", overlay.transform).gameObject;
        var blockerGraphic = blockerGo.AddComponent<TouchBlocker>();
        blockerGo.SetActive(false);

        // The indicator is looked up once, here, with inactive objects included, so it must be
        // under the gauge canvas before this method runs. If it is missing, gauge is null and the
        // aim and launch tips are built without an arrow.
        var gauge = ui.Manager.GaugeCanvas?.GetComponentInChildren<DummyIndicator>(true)?.GetComponent<RectTransform>();
        var aimTip = Tip("AimTip", overlay, gauge, AimTipText, hand: false);
        var launchTip = Tip("LaunchTip", overlay, gauge, LaunchTipText, hand: true);
        var throwTip = Tip("ThrowBombTip", overlay, null, ThrowTipText, hand: true);
        var buy = BuyButtonOf(ui);
        var mask = UpgradeMask(overlay, buy);

        var go = new GameObject("TutorialManager");
        // Inactive while it is assembled: on an active object AddComponent would wake the manager
        // before its settings and references were assigned.
        go.SetActive(false);
        var manager = go.AddComponent<TutorialManager>();
        manager.tutorialSettings = new TutorialSettings { UpgradeAbilityType = upgradeAbility };
        manager.tutorialUIRefs = new TutorialUIRefs
        {
            AimTip = aimTip,
            LaunchTip = launchTip,
            ThrowBombTip = throwTip,
            Blocker = blockerGraphic,
            UpgradeMask = mask,
        };
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Takes the first currency button that has its button assigned, even if it is hidden. With no
    /// match it returns null, and the mask's frame gets no target and the upgrade tip no arrow.
    /// </summary>
    private static RectTransform? BuyButtonOf(MainUi ui)
    {
        // Every tab shares one info panel; its coin button buys the selected tab's upgrade.
        foreach (var b in ui.Branding.GetComponentsInChildren<UpgradeButton>(true))
        {
            if (b.isCurrencyButton && b._button is { } button)
            {
                return button.GetComponent<RectTransform>();
            }
        }

        return null;
    }

    /// <summary>A tip: a card with its text, an arrow to the target (when there is one) and optionally a tapping hand.</summary>
    private static GameObject Tip(string name, RectTransform overlay, RectTransform? target, string text, bool hand, bool handOnTarget = false)
    {
        var root = UiKit.Stretch(name, overlay.transform);
        var layout = root.gameObject.AddComponent<TutorialTipLayout>();
        layout.overlay = root;
        layout.target = target;
        layout.handOnTarget = handOnTarget;

        var card = UiKit.Panel("Card", root.transform, UIColors.Panel, 26f);
        // Only the card's size is set here; its RectTransform goes to the TutorialTipLayout below
        // together with the target, the arrow anchor and the hand anchor.
        card.rectTransform.sizeDelta = new Vector2(560f, 92f);
        var label = UiKit.Label("Text", card.transform, text, UiKit.BodySize, UIColors.Navy);
        label.rectTransform.Stretch(14f);
        label.bestFit = true;
        var accent = UiKit.Box("Accent", card.transform, UIColors.Accent, ImageShape.RoundedRectangle);
        accent.cornerRadius = 4f;
        accent.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(120f, 8f), new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        layout.card = card.rectTransform;

        // Without a target, as for the throw tip, the layout's arrow and arrowAnchor stay unset,
        // so code that reads them must accept null.
        if (target is not null)
        {
            var anchor = UIFactory.CreateRect("ArrowAnchor", root.transform);
            // Same 56 by 72 size as the arrow sprite, so the picture keeps its proportions when
            // stretched over the anchor. TutorialArrow sits on the child image, which leaves the
            // anchor itself to the layout.
            anchor.sizeDelta = new Vector2(56f, 72f);
            var arrowImage = UiKit.Box("Arrow", anchor.transform, UIColors.White);
            arrowImage.sprite = ArrowSprite();
            arrowImage.rectTransform.Stretch();
            var arrow = arrowImage.gameObject.AddComponent<TutorialArrow>();
            arrow.shift = new Vector2(0f, -18f);
            arrow.duration = 0.45f;
            layout.arrowAnchor = anchor;
            layout.arrow = arrow;
        }

        if (hand)
        {
            layout.handAnchor = Hand(root.transform);
        }

        // Tips start hidden. The one inside the upgrade mask is switched on again by UpgradeMask,
        // because there the mask is what gets shown.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>A pointing hand drawn from shapes, fingertip at the top, with the ring it spreads on each press.</summary>
    private static RectTransform Hand(Transform parent)
    {
        var anchor = UIFactory.CreateRect("HandAnchor", parent);
        anchor.sizeDelta = new Vector2(90f, 110f);
        var handRoot = UIFactory.CreateRect("Hand", anchor.transform);
        // The pivot is at the top centre, so scaling the hand keeps its top edge, where the
        // fingertip is, in place.
        handRoot.Place(new Vector2(0.5f, 1f), new Vector2(90f, 110f), Vector2.Zero, new Vector2(0.5f, 1f));
        var circle = UiKit.Box("Circle", handRoot.transform, UIColors.White.WithAlpha(0.8f), ImageShape.Circle);
        // Shares the finger's anchor at 35% of the width, 31.5 of 90 units, so the ring belongs to
        // the fingertip. It is created before the finger and is therefore drawn behind it.
        circle.rectTransform.Place(new Vector2(0.35f, 1f), new Vector2(70f, 70f), Vector2.Zero);
        var finger = UiKit.Box("Finger", handRoot.transform, UIColors.White, ImageShape.RoundedRectangle);
        finger.cornerRadius = 11f;
        finger.shadow = true;
        finger.shadowOffset = new Vector2(0f, -3f);
        finger.rectTransform.Place(new Vector2(0.35f, 1f), new Vector2(24f, 58f), Vector2.Zero, new Vector2(0.5f, 1f));
        var palm = UiKit.Box("Palm", handRoot.transform, UIColors.White, ImageShape.RoundedRectangle);
        palm.cornerRadius = 18f;
        palm.shadow = true;
        palm.shadowOffset = new Vector2(0f, -4f);
        // The palm reaches 62 units up from the bottom and the finger 58 down from the top. In a
        // height of 110 they overlap by 10, which leaves no gap between them.
        palm.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(66f, 62f), new Vector2(4f, 0f), new Vector2(0.5f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var knuckle = UiKit.Box("Knuckle", palm.transform, UiKit.PanelTint, ImageShape.RoundedRectangle);
            knuckle.cornerRadius = 3f;
            knuckle.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(6f, 16f), new Vector2(-6f + (i * 16f), -6f), new Vector2(0.5f, 1f));
        }

        var th = UiKit.Box("Thumb", handRoot.transform, UIColors.White, ImageShape.RoundedRectangle);
        th.cornerRadius = 10f;
        th.rectTransform.Place(new Vector2(0f, 0f), new Vector2(22f, 40f), new Vector2(6f, 22f), new Vector2(0f, 0f));
        th.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        var tap = handRoot.gameObject.AddComponent<TutorialHand>();
        tap.mode = TutorialHandMode.TAP;
        tap.handParentTr = handRoot;
        tap.handImg = palm;
        // The group is on the hand's root, so its alpha covers the ring, finger, palm and thumb
        // together.
        tap.handGroup = handRoot.gameObject.AddComponent<CanvasGroup>();
        tap.circleImg = circle;
        return anchor;
    }

    /// <summary>
    /// Builds the dimmed screen with an opening over the buy button. The four dim strips, the hole
    /// and the button are handed to TutorialHoleFrame as references; nothing is positioned around
    /// the button here.
    /// </summary>
    private static GameObject UpgradeMask(RectTransform overlay, RectTransform? buy)
    {
        var root = UiKit.Stretch("UpgradeMask", overlay.transform);
        var catcher = root.gameObject.AddComponent<ImageForHoleRaycast>();
        var frame = root.gameObject.AddComponent<TutorialHoleFrame>();
        frame.overlay = root;
        frame.target = buy;
        frame.top = Dim(root, "DimTop");
        frame.bottom = Dim(root, "DimBottom");
        frame.left = Dim(root, "DimLeft");
        frame.right = Dim(root, "DimRight");

        // The clear tint keeps the hole invisible; its sprite is there for the shape in its alpha
        // channel.
        var hole = UiKit.Box("Hole", root.transform, UIColors.Clear);
        hole.sprite = HoleSprite();
        hole.rectTransform.Stretch();
        hole.gameObject.AddComponent<RaycastMask>();
        frame.hole = hole.rectTransform;
        // Must come after the RaycastMask has been added to the hole, or there would be no hole to
        // find.
        catcher.FindHoles();

        var tip = Tip("UpgradeTip", root, buy, UpgradeTipText, hand: true, handOnTarget: true);
        // Undoes the hidden state Tip leaves behind, so that activating the mask alone shows the
        // tip as well.
        tip.SetActive(true);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static RectTransform Dim(RectTransform parent, string name)
    {
        var img = UiKit.Box(name, parent.transform, UIColors.Dim.WithAlpha(0.68f));
        return img.rectTransform;
    }

    /// <summary>An arrow pointing down: a shaft and a head, white with a navy edge.</summary>
    internal static Sprite ArrowSprite()
    {
        if (s_arrowSprite is not null)
        {
            return s_arrowSprite;
        }

        const int w = 56;
        const int h = 72;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Pixels are sampled at their centres. The grown shape contains the plain one, so
                // the fill is tested first and only the surrounding 4-pixel band gets the edge
                // colour. Pixels in neither keep the new array's zeros and stay transparent.
                var inside = Arrow(x + 0.5f, y + 0.5f, 0f);
                var edge = Arrow(x + 0.5f, y + 0.5f, 4f);
                var i = ((y * w) + x) * 4;
                // Four bytes per pixel, red, green, blue, alpha: the fill is opaque orange (255,
                // 168, 30) and the edge below dark navy.
                if (inside)
                {
                    px[i] = 0xFF;
                    px[i + 1] = 0xA8;
                    px[i + 2] = 0x1E;
                    px[i + 3] = 0xFF;
                }
                else if (edge)
                {
                    px[i] = 0x1E;
                    px[i + 1] = 0x2A;
                    px[i + 2] = 0x4A;
                    px[i + 3] = 0xFF;
                }
            }
        }

        s_arrowSprite = new Sprite("TutorialArrow", w, h, px);
        return s_arrowSprite;

        // Inside the arrow grown by `grow` pixels: a shaft over the upper half, a triangle below it.
        static bool Arrow(float x, float y, float grow)
        {
            const float cx = w / 2f;
            // The plain shape keeps 4 pixels free at top and bottom; growing by 4 uses them up, so
            // the edge ends exactly at the bitmap's border.
            var inset = 4f - grow;
            if (y < 36f + grow && y > inset && MathF.Abs(x - cx) <= 9f + grow)
            {
                return true;
            }

            var ty = y - 30f;
            // Half the head's width at this row, shrinking to zero at the tip. With no growth it
            // is 38 * 0.62, about 23.6, at y = 30 and 0 at y = 68. The shaft runs on to y = 36, so
            // the two parts overlap.
            var half = (h - inset - 30f - ty) * 0.62f;
            return ty >= -grow && y <= h - inset && MathF.Abs(x - cx) <= half;
        }
    }

    /// <summary>The hole's shape: a rounded rectangle, opaque inside (where touches pass), clear in its corners.</summary>
    internal static Sprite HoleSprite()
    {
        if (s_holeSprite is not null)
        {
            return s_holeSprite;
        }

        const int size = 64;
        const float r = 14f;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance past the line through the corner circles' centres, and 0 between those
                // lines, so only the corners are rounded. Pixel (0, 0) gives 13.5 on both axes,
                // 364.5 squared against 196, and is clear; pixel (0, 32) gives 182.25 and is
                // opaque.
                var dx = MathF.Max(MathF.Max(r - (x + 0.5f), (x + 0.5f) - (size - r)), 0f);
                var dy = MathF.Max(MathF.Max(r - (y + 0.5f), (y + 0.5f) - (size - r)), 0f);
                var i = ((y * size) + x) * 4;
                px[i] = 0xFF;
                px[i + 1] = 0xFF;
                px[i + 2] = 0xFF;
                px[i + 3] = (dx * dx) + (dy * dy) <= r * r ? (byte)0xFF : (byte)0;
            }
        }

        s_holeSprite = new Sprite("TutorialHole", size, size, px);
        return s_holeSprite;
    }
}
