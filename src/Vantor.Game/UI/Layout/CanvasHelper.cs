/*
 * Holds the canvas settings that must agree across the UI in static state, with each live instance
 * listed in Helpers from Awake to OnDestroy. The setters push a new camera or reference resolution
 * to the listed canvases and remember it, and Awake applies the remembered values to canvases
 * created later. Only the first helper in the list polls the screen; it refreshes the safe area of
 * every helper and raises the resolution event. The orientation event is raised separately,
 * through RaiseOrientationChanged.
 */
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// On each UI canvas: keeps the optional safe-area child fitted to the device's safe area, shares one reference
/// resolution among all canvases, and tells listeners when the screen's orientation or resolution changed.
/// </summary>
public sealed class CanvasHelper : Behaviour
{
    private static readonly List<CanvasHelper> Helpers = new();
    private static bool s_screenChangeVarsInitialized;
    private static Vector2 s_lastResolution;
    /// <summary>
    /// Holds the safe area's size in pixels (max minus min), not its position.
    /// </summary>
    private static Vector2 s_lastSafeArea;
    /// <summary>
    /// Zero means that no shared resolution has been requested, so Awake leaves a canvas's own
    /// reference alone.
    /// </summary>
    private static Vector2 s_wantedReferenceResolution;
    private static Camera? s_wantedCanvasCamera;
    private static Action? s_orientationChanged;
    private static Action? s_resolutionChanged;

    public RectTransform? _safeArea;

    private Canvas? _canvas;
    private RectTransform? _rectTransform;

    /// <summary>
    /// The registered callback returns all static state to its starting values, listeners included;
    /// a static field added to this class needs a line here too. Clearing the initialized flag
    /// makes the next Awake take fresh screen baselines.
    /// </summary>
    static CanvasHelper() => ProcessState.Register("UI.CanvasHelper", static () =>
    {
        Helpers.Clear();
        s_screenChangeVarsInitialized = false;
        s_lastResolution = Vector2.Zero;
        s_lastSafeArea = Vector2.Zero;
        s_wantedReferenceResolution = Vector2.Zero;
        s_wantedCanvasCamera = null;
        isLandscape = false;
        s_orientationChanged = null;
        s_resolutionChanged = null;
    });

    public static event Action? OnOrientationChanged
    {
        add => s_orientationChanged += value;
        remove => s_orientationChanged -= value;
    }

    public static event Action? OnResolutionChanged
    {
        add => s_resolutionChanged += value;
        remove => s_resolutionChanged -= value;
    }

    public static bool isLandscape { get; private set; }

    protected override void Awake()
    {
        if (!Helpers.Contains(this))
        {
            Helpers.Add(this);
        }

        _canvas = GetComponent<Canvas>();
        _rectTransform = GetComponent<RectTransform>();
        if (_canvas is not null && s_wantedReferenceResolution != Vector2.Zero && _canvas.referenceResolution != s_wantedReferenceResolution)
        {
            _canvas.referenceResolution = s_wantedReferenceResolution;
        }

        // A canvas that already has a camera keeps it; only an empty slot is filled.
        if (_canvas is not null && _canvas.worldCamera is null && s_wantedCanvasCamera is not null)
        {
            _canvas.worldCamera = s_wantedCanvasCamera;
        }

        // The first helper to awake records the baselines, so the first Update doesn't report the
        // starting size as a change.
        if (!s_screenChangeVarsInitialized)
        {
            s_screenChangeVarsInitialized = true;
            s_lastResolution = new Vector2(Screen.width, Screen.height);
            isLandscape = Screen.width > Screen.height;
            s_lastSafeArea = SafeAreaPixels();
        }
    }

    /// <summary>
    /// Update reacts only to differences from the baseline, so the first fit has to be made here.
    /// </summary>
    protected override void Start() => ApplySafeArea();

    protected override void OnDestroy() => Helpers.Remove(this);

    protected override void Update()
    {
        // One poller is enough for the shared state. When the first helper is destroyed, its
        // removal moves the next one to index 0, which then takes over.
        if (Helpers.Count == 0 || Helpers[0] != this)
        {
            return;
        }

        var safe = SafeAreaPixels();
        if (safe != s_lastSafeArea)
        {
            s_lastSafeArea = safe;
            foreach (var h in Helpers)
            {
                h.ApplySafeArea();
            }
        }

        var res = new Vector2(Screen.width, Screen.height);
        if (res != s_lastResolution)
        {
            s_lastResolution = res;
            // Set before the event is raised, so listeners read the new orientation; a square
            // window counts as not landscape.
            isLandscape = res.X > res.Y;
            s_resolutionChanged?.Invoke();
        }
    }

    /// <summary>
    /// The camera every canvas lies over: stored when it differs from the wanted one, and given to every canvas
    /// that has none (or still has the previous wanted one); canvases made later take it as they are created.
    /// </summary>
    public static void SetAllCanvasCamera(Camera? camera)
    {
        if (camera == s_wantedCanvasCamera)
        {
            return;
        }

        // The old camera is kept for the loop, which uses it to tell canvases still on the shared
        // camera from those given one of their own; the latter are left untouched.
        var previous = s_wantedCanvasCamera;
        s_wantedCanvasCamera = camera;
        foreach (var h in Helpers)
        {
            if (h._canvas is not null && (h._canvas.worldCamera is null || h._canvas.worldCamera == previous))
            {
                h._canvas.worldCamera = camera;
            }
        }
    }

    public static void SetAllReferenceResolutions(Vector2 resolution)
    {
        // Repeating the current value does nothing, even for a canvas whose reference was changed
        // elsewhere in the meantime.
        if (resolution == s_wantedReferenceResolution)
        {
            return;
        }

        s_wantedReferenceResolution = resolution;
        foreach (var h in Helpers)
        {
            if (h._canvas is not null)
            {
                h._canvas.referenceResolution = resolution;
            }
        }
    }

    /// <summary>The first canvas's size in canvas units.</summary>
    public static Vector2 CanvasSize()
    {
        // Zero is returned when there is no helper or the first has no RectTransform, so callers
        // that divide by the size must check it.
        if (Helpers.Count == 0 || Helpers[0]._rectTransform is not { } rt)
        {
            return Vector2.Zero;
        }

        var r = rt.rect;
        return new Vector2(r.width, r.height);
    }

    /// <summary>The safe area's size in canvas units (the canvas size when no helper has a safe-area child).</summary>
    public static Vector2 SafeAreaSize()
    {
        foreach (var h in Helpers)
        {
            if (h._safeArea is not null && !h._safeArea.IsDestroyed)
            {
                var r = h._safeArea.rect;
                return new Vector2(r.width, r.height);
            }
        }

        return CanvasSize();
    }

    /// <summary>Raised by the platform layer when a device turns; kept for mobile builds.</summary>
    internal static void RaiseOrientationChanged() => s_orientationChanged?.Invoke();

    private static Vector2 SafeAreaPixels()
    {
        var (min, max) = EngineRuntime.Require().Screen.SafeArea;
        return max - min;
    }

    private void ApplySafeArea()
    {
        if (_safeArea is null || _safeArea.IsDestroyed)
        {
            return;
        }

        var screen = EngineRuntime.Require().Screen;
        var (min, max) = screen.SafeArea;
        // At least 1, so a window of zero size can't cause a division by zero.
        var w = Math.Max(1f, screen.Width);
        var h = Math.Max(1f, screen.Height);
        // Anchors are fractions of the screen: on a 1000 by 2000 screen, a safe area from (0, 100)
        // to (1000, 1900) gives anchors (0, 0.05) and (1, 0.95).
        _safeArea.anchorMin = new Vector2(min.X / w, min.Y / h);
        _safeArea.anchorMax = new Vector2(max.X / w, max.Y / h);
        // With no extra size or offset, the rectangle's edges lie exactly on the anchors.
        _safeArea.sizeDelta = Vector2.Zero;
        _safeArea.anchoredPosition = Vector2.Zero;
    }
}
