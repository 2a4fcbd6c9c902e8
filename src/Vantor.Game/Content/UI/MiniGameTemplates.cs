/*
 * Builds the daily drop game twice over: colliders and bodies in board units under "Board", and
 * matching images on a separate canvas, scaled by PixelsPerUnit. Build creates the canvas and its
 * Origin first, because the pins and zones made afterwards keep references to their images. The
 * helper methods take both parents and place collider and picture from the same numbers, so the
 * two stay aligned. MiniGameMg1 receives the ball, the zones and the tap zone, while
 * MiniGameBoardView receives the ball's transform together with its image. The root stays inactive
 * until all of this is connected.
 */
using System.Numerics;
using DailyReward;
using RuntimeSettings;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Builds the daily mini game: the physics board (walls, floor, staggered pins, dividers with kicking caps, seven
/// reward zones, the ball) in board units, and its full-screen view on a canvas of its own above the main UI: an
/// arcade cabinet with a gold frame, lit pins, coloured zones with their amounts, the ball on its rail, the title and
/// the tap hint, plus the daily claim popup and the time popup.
/// </summary>
public static class MiniGameTemplates
{
    /// <summary>
    /// Higher than the main canvas's 10, so the game covers the main UI.
    /// </summary>
    public const int SortingOrder = 40;

    /// <summary>Canvas units per board unit.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>
    /// In board units. The ball is 0.48 across; neighbouring pins in a row are 1 apart and leave
    /// 0.82 between them, and inner zones leave 0.88 between dividers. Enlarging the ball or the
    /// pins uses up that clearance.
    /// </summary>
    public const float BallRadius = 0.24f;
    public const float PinRadius = 0.09f;
    /// <summary>
    /// Inner face of the side walls, measured from the centre line. The board view, the floor, the
    /// ball's travel limits and the outer zone edges all derive from it.
    /// </summary>
    public const float HalfWidth = 3.6f;
    /// <summary>
    /// Top surface of the floor. The dividers and zones stand on it and the amount plates hang
    /// below it.
    /// </summary>
    public const float FloorY = -9f;
    public const float DividerTop = -7.6f;
    /// <summary>
    /// Height of the ball's rail. It must stay above the top pin row at 2.8 and below the ceiling
    /// at TopY.
    /// </summary>
    public const float StartY = 4.2f;
    public const float TopY = 5.2f;

    /// <summary>Bottom of the label strip under the floor.</summary>
    public const float BottomY = -9.9f;

    /// <summary>
    /// Must stay in ascending order: Zones uses these as the borders between neighbouring zones, so
    /// six dividers make seven zones. The odd pin rows use the same x positions.
    /// </summary>
    private static readonly float[] DividerXs = [-2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f];

    private static readonly Vector4 Backdrop = UIColors.Hex("#16204A");
    private static readonly Vector4 BoardFace = UIColors.Hex("#243A7A");
    private static readonly Vector4 BoardInner = UIColors.Hex("#2D4A94");
    private static readonly Vector4 Frame = UIColors.Hex("#F5B52E");
    private static readonly Vector4 FrameDark = UIColors.Hex("#C9860C");
    private static readonly Vector4 PinColor = UIColors.Hex("#F2F5FF");
    private static readonly Vector4 Bucket = UIColors.Hex("#1F326B");
    private static readonly Vector4 LampColor = UIColors.Hex("#FFE45C");

    /// <summary>
    /// Indexed by zone from left to right and mirrored around the middle entry, so zones at equal
    /// distance from the centre share a colour.
    /// </summary>
    private static readonly Vector4[] ZoneColors =
    [
        UIColors.Hex("#3FA7F5"), UIColors.Hex("#37C47A"), UIColors.Hex("#FF9F1C"), UIColors.Hex("#EF476F"),
        UIColors.Hex("#FF9F1C"), UIColors.Hex("#37C47A"), UIColors.Hex("#3FA7F5"),
    ];

    /// <summary>Builds the mini game under a new root; returns its component.</summary>
    public static MiniGameMg1 Build(Transform? parent = null)
    {
        var root = new GameObject("MiniGame", parent);
        // Inactive while building, so components do not wake with their references still unset;
        // the last step before returning turns it on.
        root.SetActive(false);
        var physics = new GameObject("Board", root.transform);

        // View first, so the physics pieces can point at their images.
        var canvasGo = new GameObject("MiniGameCanvas", root.transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = SortingOrder;
        canvasGo.AddComponent<Vantor.CanvasFit>().narrowMatch = 0.5f;
        canvasGo.AddComponent<RectTransform>();
        var c = canvasGo.transform;

        var back = UiKit.Box("Backdrop", c, Backdrop);
        back.rectTransform.Stretch();
        // The backdrop takes pointer input itself, which keeps taps from reaching the main UI
        // underneath.
        back.raycastTarget = true;
        Stars(c);

        // Covers the playfield from TopY down to BottomY plus a margin: 3.95 * 2 * 64 = 505.6 wide
        // and 15.4 * 64 = 985.6 high.
        var boardSize = new Vector2((HalfWidth + 0.35f) * 2f * PixelsPerUnit, (TopY - BottomY + 0.3f) * PixelsPerUnit);
        var board = UiKit.Rect("BoardView", c, new Vector2(0.5f, 0.5f), boardSize, Vector2.Zero);
        var boardCenterY = (TopY + BottomY) * 0.5f;

        // The board's own origin (board unit 0,0) sits at this offset from the view's centre.
        var origin = UiKit.Rect("Origin", board.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, -boardCenterY * PixelsPerUnit));
        var o = origin.transform;
        var frame = UiKit.Panel("Frame", board.transform, Frame, 40f);
        frame.rectTransform.Stretch(-14f);
        // Origin was created earlier and would be drawn underneath; moving the frame to the front
        // of the sibling list puts it behind the pins, zones and ball.
        frame.transform.SetAsFirstSibling();
        var frameEdge = UiKit.Panel("FrameEdge", frame.transform, FrameDark, 34f, shadow: false);
        frameEdge.rectTransform.Stretch(6f);
        var face = UiKit.Panel("Face", frameEdge.transform, BoardFace, 30f, shadow: false);
        face.rectTransform.Stretch(6f);
        var inner = UiKit.Panel("Inner", face.transform, BoardInner, 24f, shadow: false);
        inner.rectTransform.Stretch(10f);

        var floor = UiKit.Box("FloorBar", o, Frame, ImageShape.RoundedRectangle);
        floor.cornerRadius = 4f;
        // The bar is 8 units high, and 0.06 board units is 3.84, about half of that, so its top
        // edge lines up with the floor collider's surface.
        floor.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(HalfWidth * 2f * PixelsPerUnit, 8f), Px(0f, FloorY - 0.06f));
        var rail = UiKit.Box("Rail", o, UIColors.White.WithAlpha(0.25f), ImageShape.RoundedRectangle);
        rail.cornerRadius = 4f;
        // 6.4 board units long, so each end is 3.2 from the centre: the travel limit of 2.96 plus
        // the ball's radius of 0.24.
        rail.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6.4f * PixelsPerUnit, 8f), new Vector2(0f, StartY * PixelsPerUnit));

        var game = root.AddComponent<MiniGameMg1>();
        // Limits for the ball's centre, hence the radius in the sum: -3.6 + 0.24 + 0.4 = -2.96,
        // and 2.96 on the right. The ball's edge stays 0.4 away from either wall.
        game.limitMinX = -HalfWidth + BallRadius + 0.4f;
        game.limitMaxX = HalfWidth - BallRadius - 0.4f;
        game.MovingSpeed = 3.2f;
        game.detectStopY = -7f;

        // These calls need the origin and the game component made above, since Zones adds each
        // zone to game.zones. Later images under the origin are drawn over earlier ones.
        Walls(physics.transform);
        Pins(physics.transform, o);
        Dividers(physics.transform, o);
        Zones(physics.transform, o, game);

        var ball = new GameObject("Ball", physics.transform);
        ball.transform.localPosition = new Vector3(0f, StartY, 0f);
        var body = ball.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity does not pull the ball off the rail before the drop.
        body.isKinematic = true;
        body.drag = 0.6f;
        body.angularDrag = 4f;
        var bc = ball.AddComponent<CircleCollider2D>();
        bc.radius = BallRadius;
        bc.bounciness = 0.35f;
        bc.friction = 0.4f;
        var b = ball.AddComponent<Ball>();
        b._rb = body;
        // The horizontal range is symmetric, so it favours neither side, and the vertical one does
        // not go below zero. The values go with the impulse force mode.
        b._minX = -0.05f;
        b._maxX = 0.05f;
        b._minY = 0f;
        b._maxY = 0.03f;
        b._forceMode = ForceMode2D.Impulse;
        game.ball = ball;

        // Made after the pins, dividers and zones, so the ball is drawn in front of them.
        var ballView = BallImage(o);

        // Title and prize are only given a size and a central position here; both rects are handed
        // to the board view below.
        var title = UiKit.Rect("Title", c, new Vector2(0.5f, 0.5f), new Vector2(440f, 190f), Vector2.Zero);
        // The same text in a dark tint, created before the heading and shifted by (3, -4), serves
        // as its drop shadow.
        var shade = UiKit.Label("Shade", title.transform, "DAILY DROP", UiKit.TitleSize * 1.05f, UIColors.Navy.WithAlpha(0.6f));
        shade.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440f, 76f), new Vector2(3f, -4f), new Vector2(0.5f, 1f));
        var heading = UiKit.Label("Heading", title.transform, "DAILY DROP", UiKit.TitleSize * 1.05f, UIColors.Accent);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440f, 76f), Vector2.Zero, new Vector2(0.5f, 1f));
        var sub = UiKit.Label("Sub", title.transform, "Land the ball in a zone to win its coins", UiKit.SmallSize, UIColors.White.WithAlpha(0.85f));
        sub.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 36f), new Vector2(0f, -84f), new Vector2(0.5f, 1f));
        var hint = UiKit.Label("Hint", title.transform, "TAP TO DROP!", UiKit.BodySize, UIColors.White);
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 50f), new Vector2(0f, -130f), new Vector2(0.5f, 1f));

        var prize = UiKit.Panel("Prize", c, BoardFace, 28f);
        prize.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 250f), Vector2.Zero);
        var prizeRim = UiKit.Panel("Rim", prize.transform, Frame, 24f, shadow: false);
        prizeRim.rectTransform.Stretch(6f);
        var prizeFace = UiKit.Panel("Face", prizeRim.transform, BoardInner, 20f, shadow: false);
        prizeFace.rectTransform.Stretch(6f);
        var upTo = UiKit.Label("UpTo", prize.transform, "WIN UP TO", UiKit.SmallSize * 1.1f, UIColors.White);
        upTo.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(260f, 40f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        var prizeCoin = UiIcons.Coin(prize.transform, 70f);
        prizeCoin.Place(new Vector2(0.5f, 0.5f), prizeCoin.sizeDelta, new Vector2(0f, 4f));
        // Starts empty; the label goes to the board view as prizeText.
        var prizeValue = UiKit.Label("Value", prize.transform, "", UiKit.TitleSize * 0.9f, UIColors.Accent);
        prizeValue.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(260f, 64f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
        prizeValue.bestFit = true;

        // A transparent image over the whole canvas, so a tap anywhere counts as TapClick. It
        // starts switched off and is handed to the game as _tapZone. The popups are created after
        // it and so lie above it, which keeps their buttons reachable.
        var tap = UIFactory.CreateImage("TapZone", c, UIColors.Clear);
        tap.rectTransform.Stretch();
        var tapButton = tap.gameObject.AddComponent<Button>();
        tapButton.clickSound = null;
        tapButton.onClick.AddListener(game.TapClick);
        tap.gameObject.SetActive(false);
        game._tapZone = tap.gameObject;

        BuildClaimPopup(c);
        BuildTimePopup(c);

        var view = canvasGo.AddComponent<MiniGameBoardView>();
        view.game = game;
        view.ball = ball.transform;
        view.ballImage = ballView;
        view.board = board;
        view.boardSize = boardSize;
        view.title = title;
        view.hint = hint;
        view.prize = prize.rectTransform;
        view.prizeText = prizeValue;
        view.pixelsPerUnit = PixelsPerUnit;

        // Only the canvas is the game's view; the physics board is its sibling under the root, so
        // hiding the view leaves the board active.
        game.rootView = canvasGo;
        root.SetActive(true);
        return game;
    }

    /// <summary>
    /// Adds the dots straight to the canvas, right after the backdrop, so they lie over it and
    /// under everything built later.
    /// </summary>
    private static void Stars(Transform c)
    {
        // A few soft dots in the backdrop, placed by a fixed pattern (not the game's random, which the run owns).
        for (var i = 0; i < 28; i++)
        {
            // The fractional parts spread the dots evenly without a random source, each in the
            // range -0.5 up to 0.5 from the centre. For i = 5, x is about -0.41 and y about 0.02,
            // which falls in the left title area and is skipped.
            var x = ((i * 0.618034f) % 1f) - 0.5f;
            var y = ((i * 0.414214f * 1.7f) % 1f) - 0.5f;
            if ((MathF.Abs(x) < 0.3f && y > 0.3f) || (x < -0.12f && MathF.Abs(y) < 0.2f))
            {
                // Not behind the title, where it reads as a speck on the letters.
                continue;
            }

            // Cycles through sizes 4, 7 and 10, while the alpha cycles through four steps from
            // 0.10 to 0.25; the different periods keep the dots from looking alike.
            var size = 4f + (i % 3 * 3f);
            var star = UiKit.Box("Star", c, UIColors.White.WithAlpha(0.10f + (i % 4 * 0.05f)), ImageShape.Circle);
            // Both anchors sit at the same fraction of the canvas, so the pattern spreads with the
            // window while the dots keep their size. For i = 1 that is about (0.62, 0.70).
            star.rectTransform.anchorMin = new Vector2(x + 0.5f, y + 0.5f);
            star.rectTransform.anchorMax = star.rectTransform.anchorMin;
            star.rectTransform.sizeDelta = new Vector2(size, size);
        }
    }

    /// <summary>
    /// Converts board units to canvas units. The result is right only for children of Origin, whose
    /// zero point is board (0, 0).
    /// </summary>
    private static Vector2 Px(float x, float y) => new(x * PixelsPerUnit, y * PixelsPerUnit);

    /// <summary>
    /// Adds an invisible box collider without a rigid body, so it stays where it is put. Centre and
    /// size are in board units; anything to be seen has to be drawn separately.
    /// </summary>
    private static void StaticBox(Transform parent, string name, Vector2 center, Vector2 size, float bounciness = 0.2f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(center.X, center.Y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.bounciness = bounciness;
        box.friction = 0.5f;
    }

    private static void Walls(Transform physics)
    {
        // One unit taller than the playfield, so the walls run past floor and ceiling by half a
        // unit each and leave no open corner.
        var height = TopY - FloorY + 1f;
        var midY = (TopY + FloorY) * 0.5f;
        // The centre lies half the wall's 0.2 thickness outside HalfWidth, which puts the inner
        // face exactly at 3.6. Floor and ceiling are offset the same way from FloorY and TopY.
        StaticBox(physics, "WallLeft", new Vector2(-HalfWidth - 0.1f, midY), new Vector2(0.2f, height));
        StaticBox(physics, "WallRight", new Vector2(HalfWidth + 0.1f, midY), new Vector2(0.2f, height));
        StaticBox(physics, "Floor", new Vector2(0f, FloorY - 0.1f), new Vector2((HalfWidth * 2f) + 0.4f, 0.2f), bounciness: 0.1f);
        StaticBox(physics, "Ceiling", new Vector2(0f, TopY + 0.1f), new Vector2((HalfWidth * 2f) + 0.4f, 0.2f));
    }

    /// <summary>
    /// Makes ten rows one unit apart, from y = 2.8 down to -6.2. Each pin is a collider on the
    /// board plus a head on the view, linked through the lamp.
    /// </summary>
    private static void Pins(Transform physics, Transform view)
    {
        for (var row = 0; row < 10; row++)
        {
            var y = 2.8f - row;
            var odd = row % 2 == 1;
            // Even rows have 7 pins from -3 to 3 and odd rows 6 from -2.5 to 2.5, so each row is
            // shifted half a gap and a ball falling between two pins meets one in the next row.
            var count = odd ? 6 : 7;
            for (var i = 0; i < count; i++)
            {
                var x = (odd ? -2.5f : -3f) + i;
                var go = new GameObject("Pin", physics);
                go.transform.localPosition = new Vector3(x, y, 0f);
                var col = go.AddComponent<CircleCollider2D>();
                col.radius = PinRadius;
                col.bounciness = 0.45f;
                var pin = go.AddComponent<Pin>();

                var head = UiKit.Box("PinHead", view, PinColor, ImageShape.Circle);
                head.shadow = true;
                head.shadowSoftness = 4f;
                head.shadowOffset = new Vector2(0f, -3f);
                // Drawn 1.6 times as wide as the collider: 0.09 * 3.2 * 64 is about 18.4 units
                // against 11.5. Changing this factor affects the look only, not the bounces.
                head.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(PinRadius * 3.2f * PixelsPerUnit, PinRadius * 3.2f * PixelsPerUnit), Px(x, y));
                var lamp = UiKit.Box("Lamp", head.transform, LampColor.WithAlpha(0.45f), ImageShape.Circle);
                // The negative margin lets the glow reach 9 units beyond the head on every side;
                // the core is inset by 7 within it. As the core is the lamp's child, one SetActive
                // switches both.
                lamp.rectTransform.Stretch(-9f);
                var core = UiKit.Box("Core", lamp.transform, LampColor, ImageShape.Circle);
                core.rectTransform.Stretch(7f);
                lamp.gameObject.SetActive(false);
                pin._lamp = lamp.gameObject;
                pin._useCustomTimeForBlinking = true;
                pin._timeBetweenBlink = 0.08f;
            }
        }
    }

    private static void Dividers(Transform physics, Transform view)
    {
        var height = DividerTop - FloorY;
        foreach (var x in DividerXs)
        {
            // The box stops 0.1 below DividerTop: with a height of 1.4 it spans -9 to -7.7, and
            // the cap covers the rest.
            StaticBox(physics, "Divider", new Vector2(x, FloorY + (height * 0.5f) - 0.05f), new Vector2(0.12f, height - 0.1f), bounciness: 0.3f);

            // The round cap on top is the part that kicks a ball balancing on it.
            var cap = new GameObject("DividerCap", physics) { tag = Ball.DividerTag };
            cap.transform.localPosition = new Vector3(x, DividerTop - 0.06f, 0f);
            cap.AddComponent<CircleCollider2D>().radius = 0.07f;

            var bar = UiKit.Box("DividerBar", view, PinColor, ImageShape.RoundedRectangle);
            bar.cornerRadius = 5f;
            bar.shadow = true;
            bar.shadowSoftness = 4f;
            bar.shadowOffset = new Vector2(2f, -3f);
            bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.16f * PixelsPerUnit, height * PixelsPerUnit), Px(x, FloorY + (height * 0.5f)));
        }
    }

    /// <summary>
    /// Creates a trigger box, a tile above the floor and an amount plate below it for each zone,
    /// and adds the zones to the game from left to right.
    /// </summary>
    private static void Zones(Transform physics, Transform view, MiniGameMg1 game)
    {
        // Borders from wall to wall: -3.6, the six dividers, 3.6. Zone i lies between edges i and
        // i + 1, so the outer zones are 1.1 wide and the inner ones 1.
        var edges = new float[DividerXs.Length + 2];
        edges[0] = -HalfWidth;
        DividerXs.CopyTo(edges, 1);
        edges[^1] = HalfWidth;
        // The trigger begins 0.2 above the dividers, so a ball touches it while still entering the
        // gap.
        var zoneTop = DividerTop + 0.2f;
        // Stops at the shorter of the id list and the gaps between edges, so neither array is read
        // past its end. Ids are matched to zones by position.
        for (var i = 0; i < SettingsConst.MiniGameZoneIds.Length && i + 1 < edges.Length; i++)
        {
            var left = edges[i];
            var right = edges[i + 1];
            var cx = (left + right) * 0.5f;
            var cy = (FloorY + zoneTop) * 0.5f;
            var go = new GameObject("Zone" + i, physics);
            go.transform.localPosition = new Vector3(cx, cy, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(right - left, zoneTop - FloorY);
            // A trigger reports the ball without blocking it; the ball comes to rest on the floor
            // collider.
            box.isTrigger = true;
            var zone = go.AddComponent<ZoneDrop>();
            zone.ZoneDropId = SettingsConst.MiniGameZoneIds[i];
            zone._useCustomTimeForBlinking = true;
            zone._timeBetweenBlink = 0.1f;

            // Width in canvas units, less 6 on each side to clear the divider bars: 52 for an
            // inner zone and 58.4 for an outer one.
            var w = ((right - left) * PixelsPerUnit) - 12f;
            var h = (DividerTop - FloorY) * PixelsPerUnit;
            var color = ZoneColors[i % ZoneColors.Length];
            var tile = UiKit.Box("ZoneTile", view, Bucket, ImageShape.RoundedRectangle);
            tile.cornerRadius = 10f;
            tile.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(w, h - 4f), Px(cx, FloorY + ((DividerTop - FloorY) * 0.5f)));
            // Moves the tile behind what the origin already holds, so the pins, divider bars and
            // floor bar stay visible in front.
            tile.transform.SetSiblingIndex(0);
            var coin = UiIcons.Coin(tile.transform, 24f);
            coin.Place(new Vector2(0.5f, 1f), coin.sizeDelta, new Vector2(0f, -8f), new Vector2(0.5f, 1f));
            // Fully transparent at first and created after the coin, so it covers both tile and
            // coin when its alpha rises. The zone holds it as _srWhite.
            var flash = UiKit.Box("Flash", tile.transform, UIColors.White.WithAlpha(0f), ImageShape.RoundedRectangle);
            flash.cornerRadius = 10f;
            flash.rectTransform.Stretch();

            var plate = UiKit.Box("ZonePlate", view, color, ImageShape.RoundedRectangle);
            plate.cornerRadius = 9f;
            plate.shadow = true;
            plate.shadowSoftness = 4f;
            plate.shadowOffset = new Vector2(0f, -3f);
            // Centred at y = -9.5 and 0.62 high, so the plate spans -9.81 to -9.19 and fits
            // between the floor and BottomY.
            plate.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(((right - left) * PixelsPerUnit) - 6f, 0.62f * PixelsPerUnit), Px(cx, FloorY - 0.5f));
            var amount = UiKit.Label("Amount", plate.transform, "0", 24f, UIColors.White);
            amount.rectTransform.Stretch(3f);
            amount.bestFit = true;
            amount.minFontSize = 14f;
            zone._pointText = amount;
            zone._srWhite = flash;
            game.zones.Add(zone);
        }
    }

    private static RectTransform BallImage(Transform view)
    {
        // The collider's diameter in canvas units: 0.24 * 2 * 64 = 30.72. The core and shine are
        // sized as fractions of it, so they follow a change of BallRadius.
        var size = BallRadius * 2f * PixelsPerUnit;
        var ball = UiKit.Box("BallView", view, UIColors.Hex("#FF5A36"), ImageShape.Circle);
        ball.shadow = true;
        ball.shadowSoftness = 8f;
        ball.shadowOffset = new Vector2(0f, -5f);
        ball.shadowColor = new Vector4(0f, 0f, 0f, 0.45f);
        // The same starting point as the physics ball, so body and picture agree from the first
        // frame.
        ball.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Px(0f, StartY));
        var rim = UiKit.Box("Core", ball.transform, UIColors.Hex("#FF7B4D"), ImageShape.Circle);
        rim.rectTransform.Stretch(size * 0.12f);
        var shine = UiKit.Box("Shine", ball.transform, UIColors.White.WithAlpha(0.85f), ImageShape.Circle);
        shine.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.3f, size * 0.3f), new Vector2(-size * 0.17f, size * 0.17f));
        return ball.rectTransform;
    }

    /// <summary>
    /// Wraps the card in a full-size root that carries DailyRewardPopUp. No click handlers are
    /// attached here; the component just receives the two buttons and three labels.
    /// </summary>
    private static void BuildClaimPopup(Transform c)
    {
        var rootRt = UiKit.Stretch("DailyRewardPopUp", c);
        var (popup, card) = UiKit.PopupCard("DailyReward", rootRt.transform, new Vector2(560f, 470f), "YOU WON!");
        RewardCardTexts(card, out var value, out var video, out var multiplied, out var multiplier, out var collect);
        var p = rootRt.gameObject.AddComponent<DailyRewardPopUp>();
        p.root = rootRt.gameObject;
        p.uiElement = popup;
        p.valueText = value;
        p.multipliedText = multiplied;
        p.multiplierText = multiplier;
        p.claimButton = collect;
        p.videoButton = video;
    }

    /// <summary>The body of a coin reward card: the amount, the video button with the multiplied amount and its badge, the plain collect button.</summary>
    internal static void RewardCardTexts(Image card, out Text value, out Button video, out Text multiplied, out Text multiplier, out Button collect)
    {
        var amountRow = UIFactory.CreateRect("Amount", card.transform);
        amountRow.anchorMin = new Vector2(0f, 1f);
        amountRow.anchorMax = new Vector2(1f, 1f);
        amountRow.pivot = new Vector2(0.5f, 1f);
        // With the anchors at both sides of the card, -48 means 24 units free on each side, so a
        // 560-unit card gives a 512-unit row.
        amountRow.sizeDelta = new Vector2(-48f, 96f);
        amountRow.anchoredPosition = new Vector2(0f, -110f);
        var coin = UiIcons.Coin(amountRow.transform, 72f);
        coin.Place(new Vector2(0.5f, 0.5f), coin.sizeDelta, new Vector2(-150f, 0f));
        value = UiKit.Label("Value", amountRow.transform, "0", UiKit.TitleSize * 1.2f, UIColors.Navy);
        // Keeps the amount 130 units from the row's left, where the coin sits, and 60 from its
        // right; in a 512-unit row that leaves 322 for the digits.
        value.rectTransform.offsetMin = new Vector2(130f, 0f);
        value.rectTransform.offsetMax = new Vector2(-60f, 0f);

        (video, multiplied, multiplier) = UiKit.VideoMultiplierButton(card.transform, "ClaimWithVideo", "x2", "0");

        collect = UiKit.Button("Claim", card.transform, "COLLECT", UIColors.White, UiKit.NavySoft, UiKit.BodySize * 0.85f, 24f);
        collect.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(260f, 72f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Builds the waiting popup the same way as the claim popup: the clock label starts at
    /// DailyRewardManager.ZeroText and is passed on as timeText, with both buttons handed over
    /// unconnected.
    /// </summary>
    private static void BuildTimePopup(Transform c)
    {
        var rootRt = UiKit.Stretch("DailyRewardTimePopUp", c);
        var (popup, card) = UiKit.PopupCard("DailyTime", rootRt.transform, new Vector2(560f, 440f), "NEXT DROP IN");
        var clock = UiKit.Panel("Clock", card.transform, UIColors.Navy, 24f, shadow: false);
        clock.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(360f, 100f), new Vector2(0f, -108f), new Vector2(0.5f, 1f));
        var time = UiKit.Label("Time", clock.transform, DailyRewardManager.ZeroText, UiKit.TitleSize, UIColors.White);
        time.rectTransform.Stretch(8f);

        // The button's own caption is empty because the icon and a separate label are added as
        // children below.
        var now = UiKit.Button("GetItNow", card.transform, "", UIColors.Accent, UIColors.White, UiKit.BodySize, 28f);
        now.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(400f, 96f), new Vector2(0f, 110f), new Vector2(0.5f, 0f));
        var nfit = now.gameObject.AddComponent<FitWidth>();
        // Equal to the button's width set above; change the two together.
        nfit.maxWidth = 400f;
        nfit.margin = 30f;
        var icon = UiIcons.Video(now.transform, 46f, UIColors.White);
        icon.Place(new Vector2(0f, 0.5f), icon.sizeDelta, new Vector2(26f, 0f), new Vector2(0f, 0.5f));
        var label = UiKit.Label("Label", now.transform, "PLAY NOW", UiKit.BodySize, UIColors.White);
        // The icon takes up 26 to 72 units from the left edge, so starting the label at 80 keeps
        // the two apart.
        label.rectTransform.offsetMin = new Vector2(80f, 8f);
        label.rectTransform.offsetMax = new Vector2(-20f, -8f);
        now.gameObject.AddComponent<BounceEffect>();

        var back = UiKit.Button("Back", card.transform, "BACK", UIColors.White, UiKit.NavySoft, UiKit.BodySize * 0.85f, 24f);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(240f, 70f), new Vector2(0f, 26f), new Vector2(0.5f, 0f));

        var p = rootRt.gameObject.AddComponent<DailyRewardTimePopUp>();
        p.root = rootRt.gameObject;
        p.uiElement = popup;
        p.timeText = time;
        p.backButton = back;
        p._getItNowBtn = now;
    }
}
