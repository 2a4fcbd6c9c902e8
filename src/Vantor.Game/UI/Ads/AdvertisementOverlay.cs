/*
 * Runs a drawn full-screen advertisement from its template to a single reported outcome. Build
 * creates the picture and hands the moving parts to the component; Update then adds unscaled time
 * to _elapsed, and Refresh turns that into the bar, the caption and the close button's colour. The
 * close button, the back key and autoClose all end in Finish, which reports and destroys the
 * object, while OnDestroy covers removal from elsewhere. _finished is the flag these paths share
 * so that one outcome goes out. The caller should set OnEnded right after creating the overlay,
 * because an outcome without a listener is logged and dropped.
 */
using System.Numerics;
using Utility;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// A full-screen advertisement above everything else: a bright promo drawn from shapes, a countdown to the reward
/// ("Reward in 3…") and a close button. Closing after the countdown counts as watched, before it as dismissed;
/// with <see cref="autoClose"/> it closes itself as watched when the countdown ends. It runs on unscaled frame
/// time, so it keeps going while the game clock is paused, and reports its outcome exactly once.
/// </summary>
public sealed class AdvertisementOverlay : Behaviour
{
    /// <summary>Draws above every other canvas.</summary>
    public const int SortingOrder = 30000;

    /// <summary>
    /// Build reads the colour fields declared below, which are initialised after this one, so it
    /// has to run once static initialisation is complete; earlier it would see zero vectors.
    /// </summary>
    public static readonly Template Template = new("AdvertisementOverlay", Build);

    private static readonly Vector4 SkyTop = UIColors.Hex("#3FA9F5");
    private static readonly Vector4 SkyBottom = UIColors.Hex("#BDF0FF");
    private static readonly Vector4 HillFar = UIColors.Hex("#7ED957");
    private static readonly Vector4 HillNear = UIColors.Hex("#4CB944");
    private static readonly Vector4 Sun = UIColors.Hex("#FFE45C");
    private static readonly Vector4 Fire = UIColors.Hex("#FF7A1A");
    private static readonly Vector4 Skin = UIColors.Hex("#FFD3A1");
    private static readonly Vector4 Suit = UIColors.Hex("#E8453C");
    private static readonly Vector4 Helmet = UIColors.Hex("#2D6CDF");
    /// <summary>
    /// The translucent dark behind the ad tag, the countdown and the close button. Refresh also
    /// uses it for the close button's colour while the reward is still pending.
    /// </summary>
    private static readonly Vector4 Pill = new(0.05f, 0.07f, 0.15f, 0.62f);

    /// <summary>Seconds until the reward is earned.</summary>
    public float duration = 5f;

    /// <summary>Close as watched at the end of the countdown (tests, autoplay).</summary>
    public bool autoClose;

    /// <summary>
    /// Build fills these five. The code that animates or recolours them checks for null, so a
    /// layout without one of them still counts down.
    /// </summary>
    public Text? countdown;
    public Image? progress;
    public Button? closeButton;
    public Image? closeFace;
    public RectTransform? hero;

    private Action<AdOutcome>? _ended;
    private float _elapsed;
    /// <summary>
    /// The whole second last written to the caption. SecondsLeft is not below 0, so -1 matches no
    /// real value and the first Refresh writes the texts.
    /// </summary>
    private int _shownSeconds = -1;
    /// <summary>
    /// Set before the outcome is reported, and from then on Finish, Update and OnDestroy do nothing
    /// more.
    /// </summary>
    private bool _finished;

    /// <summary>The countdown has run out: closing now earns the reward.</summary>
    public bool RewardEarned => _elapsed >= duration;

    /// <summary>Seconds left on the countdown.</summary>
    public float SecondsLeft => MathF.Max(0f, duration - _elapsed);

    /// <summary>Called once with the outcome; set before the first frame.</summary>
    public void OnEnded(Action<AdOutcome> ended) => _ended = ended;

    /// <summary>Jumps the countdown forward (for a still picture part-way through).</summary>
    public void Advance(float seconds)
    {
        // A negative amount counts as 0, so the countdown can't be wound back. Jumping past the
        // end earns the reward but does not close the overlay; with autoClose, the next Update
        // does that.
        _elapsed += MathF.Max(0f, seconds);
        Refresh();
    }

    protected override void Awake()
    {
        EditorReference.Check(this, closeButton);
        DontDestroyOnLoad(gameObject);
        // The field must be filled by the time this runs, since a null button gets no listener.
        closeButton?.onClick.AddListener(Close);
        // Replaces the caption built into the template with one worked out from duration. If
        // duration is changed after this point, the next Update picks it up.
        Refresh();
    }

    /// <summary>While on screen the advertisement is a dialog of the back stack: back closes it as its close button does.</summary>
    protected override void OnEnable() => BackStack.Join(this, Close, modal: true);

    /// <summary>
    /// Pairs with the Join in OnEnable, so a disabled overlay does not stay in the back stack.
    /// </summary>
    protected override void OnDisable() => BackStack.Leave(this);

    protected override void Update()
    {
        if (_finished)
        {
            return;
        }

        _elapsed += Time.unscaledDeltaTime;
        Refresh();
        if (hero is not null)
        {
            // Swings 10 units up and down, one cycle in about 2.1 seconds (2π / 3). The position
            // is written outright rather than added to, so it can't drift.
            var bob = MathF.Sin(Time.unscaledTime * 3f) * 10f;
            hero.transform.localPosition = new Vector3(0f, bob, 0f);
        }

        // Checked after Refresh, so the full bar and "Reward earned!" are already set when the
        // overlay closes itself.
        if (autoClose && RewardEarned)
        {
            Finish(AdOutcome.Watched);
        }
    }

    /// <summary>The close button: watched once the countdown ran out, dismissed before.</summary>
    public void Close() => Finish(RewardEarned ? AdOutcome.Watched : AdOutcome.Dismissed);

    /// <summary>
    /// Also runs after Finish has destroyed the object; _finished is true by then and nothing is
    /// reported again. Removal from elsewhere counts as dismissed even if the countdown had already
    /// run out, because the player did not close the advertisement.
    /// </summary>
    protected override void OnDestroy()
    {
        // Taken away by something else (a scene change, shutdown): the player did not get to the end.
        if (!_finished)
        {
            _finished = true;
            Report(AdOutcome.Dismissed);
        }
    }

    private void Finish(AdOutcome outcome)
    {
        if (_finished)
        {
            return;
        }

        // The flag goes up before the callback runs, so a callback that closes or destroys the
        // overlay does not cause a second report.
        _finished = true;
        Report(outcome);
        Destroy(gameObject);
    }

    private void Report(AdOutcome outcome)
    {
        var ended = _ended;
        // Cleared before the call, so the handler is let go and can't be reached a second time
        // from inside itself.
        _ended = null;
        if (ended is null)
        {
            Debug.LogWarning(this.ComponentName() + "nobody is waiting for the advertisement's outcome (" + outcome + ")");
            return;
        }

        ended(outcome);
    }

    /// <summary>
    /// Brings the visuals in line with _elapsed. The bar moves on each call, while the texts and
    /// colours change just when the whole second does, which avoids rebuilding the caption every
    /// frame.
    /// </summary>
    private void Refresh()
    {
        // Rounding up keeps the caption in step with RewardEarned: 4.2 seconds left reads 5, 0.1
        // reads 1, and 0 comes up exactly when _elapsed reaches duration.
        var seconds = (int)MathF.Ceiling(SecondsLeft);
        if (progress is not null)
        {
            // A duration of 0 or less shows a full bar and avoids dividing by zero. Otherwise 2 of
            // 5 seconds gives 0.4, and moving the right anchor there covers 96 of the track's 240
            // units.
            var t = duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
            progress.rectTransform.anchorMax = new Vector2(t, 1f);
        }

        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        if (countdown is not null)
        {
            countdown.text = seconds > 0 ? "Reward in " + seconds + "\u2026" : "Reward earned!";
            countdown.color = seconds > 0 ? UIColors.White : UIColors.CoinGold;
        }

        if (closeFace is not null)
        {
            closeFace.color = seconds > 0 ? Pill : UIColors.Accent;
        }
    }

    /// <summary>
    /// Creates the parts from back to front: sky, hills, stage with the hero, then the top bar.
    /// Keep that order when adding shapes, or a new one may cover what should lie over it.
    /// </summary>
    private static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<Vantor.CanvasFit>().narrowMatch = 0.5f;
        var t = root.transform;

        // The backdrop takes every touch, so nothing under the ad reacts.
        var sky = UIFactory.CreateImage("Sky", t, SkyBottom);
        sky.rectTransform.Stretch();
        const int bands = 6;
        for (var i = 0; i < bands; i++)
        {
            // The cast keeps the division from being done in integers. Band 0 is one sixth of the
            // way to SkyTop and band 5 is SkyTop itself; below the bands the plain SkyBottom image
            // shows.
            var band = UIFactory.CreateImage("SkyBand" + i, t, Vector4.Lerp(SkyBottom, SkyTop, (i + 1) / (float)bands));
            band.raycastTarget = false;
            var r = band.rectTransform;
            // Bands side by side, not stacked: the look is the same and each pixel of the sky is filled twice at most.
            r.anchorMin = new Vector2(0f, 0.4f + (i * 0.1f));
            // Each band is a tenth of the height: the first spans 0.4 to 0.5, the last 0.9 to 1.
            // The last one is pinned to exactly 1 so that rounding leaves no strip at the top
            // edge.
            r.anchorMax = new Vector2(1f, i == bands - 1 ? 1f : 0.5f + (i * 0.1f));
            r.sizeDelta = Vector2.Zero;
            r.anchoredPosition = Vector2.Zero;
        }

        AdShapes.Shape("SunGlow", t, Sun.WithAlpha(0.35f), ImageShape.Circle, new Vector2(0.85f, 0.8f), new Vector2(300f, 300f), Vector2.Zero);
        AdShapes.Shape("Sun", t, Sun, ImageShape.Circle, new Vector2(0.85f, 0.8f), new Vector2(190f, 190f), Vector2.Zero);
        Cloud(t, new Vector2(0.15f, 0.78f), 1f);
        Cloud(t, new Vector2(0.25f, 0.88f), 0.7f);
        // The far hills are circles centred below the bottom edge, so just their caps show: the
        // left one reaches 450 - 270 = 180 units up, the right one 500 - 330 = 170.
        AdShapes.Shape("HillFarL", t, HillFar, ImageShape.Circle, new Vector2(0.15f, 0f), new Vector2(900f, 900f), new Vector2(0f, -270f));
        AdShapes.Shape("HillFarR", t, HillFar, ImageShape.Circle, new Vector2(0.9f, 0f), new Vector2(1000f, 1000f), new Vector2(0f, -330f));
        AdShapes.Shape("HillNear", t, HillNear, ImageShape.Circle, new Vector2(0.5f, 0f), new Vector2(1500f, 1500f), new Vector2(0f, -1180f));
        var ground = UIFactory.CreateImage("Ground", t, HillNear);
        ground.raycastTarget = false;
        // Anchored to both lower corners, the strip spans any screen width and stays 70 units
        // high.
        ground.rectTransform.anchorMin = Vector2.Zero;
        ground.rectTransform.anchorMax = new Vector2(1f, 0f);
        ground.rectTransform.pivot = new Vector2(0.5f, 0f);
        ground.rectTransform.sizeDelta = new Vector2(0f, 70f);

        // Groups the title, hero and button at a fixed size around the middle, so they keep their
        // arrangement while the sky and the top bar follow the screen's edges.
        var stage = UIFactory.CreateRect("Stage", t);
        stage.Place(new Vector2(0.5f, 0.5f), new Vector2(620f, 560f), new Vector2(0f, -30f), new Vector2(0.5f, 0.5f));
        var s = stage.transform;
        var center = new Vector2(0.5f, 0.5f);
        // Made before the title so it lies behind it, shifted 5 to the right and 8 down.
        AdShapes.Label("TitleShadow", s, "VANTOR", 112f, UIColors.Navy.WithAlpha(0.45f), center, new Vector2(620f, 130f), new Vector2(5f, 197f));
        AdShapes.Label("Title", s, "VANTOR", 112f, UIColors.White, center, new Vector2(620f, 130f), new Vector2(0f, 205f));
        AdShapes.Label("Tagline", s, "Blast off. Fly farther!", 38f, UIColors.Navy, center, new Vector2(600f, 50f), new Vector2(0f, 122f));

        // Blast and smoke trail, low left, leading up to the flying hero.
        AdShapes.Shape("Blast", s, Fire, ImageShape.Circle, center, new Vector2(130f, 130f), new Vector2(-215f, -130f));
        AdShapes.Shape("BlastCore", s, Sun, ImageShape.Circle, center, new Vector2(80f, 80f), new Vector2(-215f, -130f));
        AdShapes.Shape("BlastHeart", s, UIColors.White, ImageShape.Circle, center, new Vector2(34f, 34f), new Vector2(-215f, -130f));
        // The puffs shrink (56, 46, 34) and fade as they climb away from the blast, which gives
        // the trail its direction.
        AdShapes.Shape("Puff1", s, UIColors.White.WithAlpha(0.85f), ImageShape.Circle, center, new Vector2(56f, 56f), new Vector2(-150f, -80f));
        AdShapes.Shape("Puff2", s, UIColors.White.WithAlpha(0.8f), ImageShape.Circle, center, new Vector2(46f, 46f), new Vector2(-100f, -42f));
        AdShapes.Shape("Puff3", s, UIColors.White.WithAlpha(0.7f), ImageShape.Circle, center, new Vector2(34f, 34f), new Vector2(-60f, -14f));

        // A small holder whose size is not drawn. The body parts are placed around its centre, so
        // Update can move the whole figure by moving this one transform.
        var heroRoot = UIFactory.CreateRect("Hero", s);
        heroRoot.Place(center, new Vector2(10f, 10f), new Vector2(0f, -40f), center);
        var h = heroRoot.transform;
        AdShapes.Rounded("LegBack", h, Helmet, center, new Vector2(26f, 62f), new Vector2(-18f, -52f), 12f, 40f);
        AdShapes.Rounded("LegFront", h, Helmet, center, new Vector2(26f, 62f), new Vector2(8f, -58f), 12f, 20f);
        AdShapes.Rounded("Body", h, Suit, center, new Vector2(78f, 96f), new Vector2(10f, -10f), 30f, -25f);
        AdShapes.Rounded("ArmUp", h, Suit, center, new Vector2(24f, 64f), new Vector2(56f, 30f), 12f, -50f);
        AdShapes.Rounded("ArmBack", h, Suit, center, new Vector2(24f, 58f), new Vector2(-30f, 12f), 12f, 60f);
        AdShapes.Shape("Head", h, Skin, ImageShape.Circle, center, new Vector2(92f, 92f), new Vector2(40f, 62f));
        AdShapes.Rounded("HelmetTop", h, Helmet, center, new Vector2(96f, 44f), new Vector2(38f, 96f), 22f, -12f);
        AdShapes.Shape("Eye", h, UIColors.Navy, ImageShape.Circle, center, new Vector2(14f, 14f), new Vector2(62f, 64f));
        AdShapes.Rounded("Smile", h, UIColors.Navy, center, new Vector2(26f, 8f), new Vector2(60f, 40f), 4f, -12f);

        AdShapes.Gem("Gem1", s, UIColors.GemViolet, center, 58f, new Vector2(190f, 40f));
        AdShapes.Gem("Gem2", s, UIColors.GemViolet, center, 42f, new Vector2(250f, -60f));
        AdShapes.Shape("Coin1", s, UIColors.CoinGold, ImageShape.Circle, center, new Vector2(46f, 46f), new Vector2(-230f, 30f));
        AdShapes.Shape("Coin2", s, UIColors.CoinGold, ImageShape.Circle, center, new Vector2(36f, 36f), new Vector2(-270f, -30f));

        // A picture of a button with no Button component. AdShapes.Rounded turns its touch target
        // off, so a tap here lands on the sky behind.
        var cta = AdShapes.Rounded("PlayFree", s, UIColors.Accent, center, new Vector2(320f, 84f), new Vector2(0f, -228f), 28f);
        cta.shadow = true;
        AdShapes.Label("PlayFreeLabel", cta.transform, "PLAY FREE", 42f, UIColors.White, center, new Vector2(300f, 70f), Vector2.Zero);

        // The top bar: ad marker, countdown with its progress, close button.
        var top = new Vector2(0f, 1f);
        var adTag = AdShapes.Rounded("AdTag", t, Pill, top, new Vector2(70f, 40f), new Vector2(55f, -40f), 12f);
        AdShapes.Label("AdTagLabel", adTag.transform, "AD", 24f, UIColors.White, center, new Vector2(60f, 34f), Vector2.Zero);

        // The radius of 29 is half the height of 58, which makes the ends fully round. The close
        // button's centre is at the same 44 units below the top, so the two line up.
        var pill = AdShapes.Rounded("CountdownPill", t, Pill, new Vector2(0.5f, 1f), new Vector2(300f, 58f), new Vector2(0f, -44f), 29f);
        var count = AdShapes.Label("Countdown", pill.transform, "Reward in 5\u2026", 32f, UIColors.White, center, new Vector2(270f, 44f), new Vector2(0f, 3f));
        var track = UIFactory.CreateImage("ProgressTrack", pill.transform, UIColors.White.WithAlpha(0.25f));
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 6f), new Vector2(0f, 7f), new Vector2(0.5f, 0f));
        var fill = UIFactory.CreateImage("ProgressFill", track.transform, UIColors.CoinGold);
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.Zero;
        // Starts with no width. Refresh moves this right anchor alone, which works because
        // anchorMin and sizeDelta stay at zero.
        fill.rectTransform.anchorMax = new Vector2(0f, 1f);
        fill.rectTransform.pivot = Vector2.Zero;
        fill.rectTransform.sizeDelta = Vector2.Zero;

        // Made through UIFactory rather than AdShapes, whose shapes have their touch target turned
        // off and could not be tapped.
        var close = UIFactory.CreateImage("Close", t, Pill, ImageShape.Circle);
        close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(68f, 68f), new Vector2(-52f, -44f), new Vector2(0.5f, 0.5f));
        close.shadow = true;
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.clickSound = null;
        AdShapes.Label("CloseLabel", close.transform, "X", 34f, UIColors.White, center, new Vector2(50f, 50f), new Vector2(0f, 1f));

        var overlay = root.AddComponent<AdvertisementOverlay>();
        overlay.countdown = count;
        overlay.progress = fill;
        overlay.closeButton = closeButton;
        overlay.closeFace = close;
        overlay.hero = heroRoot;
    }

    /// <summary>
    /// Sizes, offsets and the corner radius are multiplied by the same scale, so the cloud keeps
    /// its shape: at 0.7 the base is 154 by 42 with a radius of 21, still half its height.
    /// </summary>
    private static void Cloud(Transform parent, Vector2 anchor, float scale)
    {
        var c = UIColors.White.WithAlpha(0.92f);
        AdShapes.Rounded("CloudBase", parent, c, anchor, new Vector2(220f, 60f) * scale, Vector2.Zero, 30f * scale);
        AdShapes.Shape("CloudTop", parent, c, ImageShape.Circle, anchor, new Vector2(100f, 100f) * scale, new Vector2(-20f, 30f) * scale);
        AdShapes.Shape("CloudSide", parent, c, ImageShape.Circle, anchor, new Vector2(70f, 70f) * scale, new Vector2(45f, 18f) * scale);
    }
}
