using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Root of a UI tree drawn over the screen. Layout is in canvas units against <see cref="referenceResolution"/>;
/// the scale factor blends the width and height ratios of the screen to the reference (in log space, by
/// <see cref="matchWidthOrHeight"/>: 0 follows width, 1 follows height), so one layout reads well at any size and
/// in portrait. Canvases draw in ascending <see cref="sortingOrder"/>, ties in the order they were enabled.
/// Canvas frames use y up with the origin at the bottom-left, like anchors and pivots.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> ActiveCanvases = new();
    private static int s_enableCounter;

    static Canvas()
    {
        ProcessState.Register("Vantor.Engine.Canvas", static () =>
        {
            ActiveCanvases.Clear();
            s_enableCounter = 0;
        });
    }

    private static int s_settingsVersion;
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _matchWidthOrHeight = 0.5f;

    /// <summary>Changes whenever a canvas's scaling settings change (element rectangles kept from before are stale).</summary>
    internal static int SettingsVersion => Volatile.Read(ref s_settingsVersion);

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value != _referenceResolution)
            {
                _referenceResolution = value;
                Interlocked.Increment(ref s_settingsVersion);
            }
        }
    }

    /// <summary>The camera whose view the canvas lies over (world points map onto the canvas through it); none: the main camera.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>0 scales with the screen width, 1 with its height, in between a log-space blend.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (!value.Equals(_matchWidthOrHeight))
            {
                _matchWidthOrHeight = value;
                Interlocked.Increment(ref s_settingsVersion);
            }
        }
    }

    public int sortingOrder { get; set; }

    internal int EnableOrder { get; private set; }

    /// <summary>Enabled canvases, sorted for drawing by <see cref="UIDrawList"/>.</summary>
    internal static List<Canvas> Active => ActiveCanvases;

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = EngineRuntime.Require().Screen;
            return ComputeScale(new Vector2(screen.Width, screen.Height), referenceResolution, matchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units (origin bottom-left).</summary>
    public UIRect canvasRect
    {
        get
        {
            var screen = EngineRuntime.Require().Screen;
            var s = scaleFactor;
            return new UIRect(0f, 0f, screen.Width / s, screen.Height / s);
        }
    }

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * m));
    }

    /// <summary>Maps the canvas frame (units, y up) to screen pixels (y down).</summary>
    internal Matrix3x2 FrameToScreen(out UIRect rect)
    {
        var screen = EngineRuntime.Require().Screen;
        var s = ComputeScale(new Vector2(screen.Width, screen.Height), referenceResolution, matchWidthOrHeight);
        rect = new UIRect(0f, 0f, screen.Width / s, screen.Height / s);
        return new Matrix3x2(s, 0f, 0f, -s, 0f, screen.Height);
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        EnableOrder = ++s_enableCounter;
        if (!ActiveCanvases.Contains(this))
        {
            ActiveCanvases.Add(this);
        }
    }

    protected override void OnDisable() => ActiveCanvases.Remove(this);
}
