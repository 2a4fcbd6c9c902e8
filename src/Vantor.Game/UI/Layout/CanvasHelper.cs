using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// On each UI canvas: keeps the optional safe-area child fitted to the device's safe area, shares one reference
/// resolution among all canvases, and tells listeners when the screen's orientation or resolution changed.
/// </summary>
public sealed class CanvasHelper : Behaviour
{
    private static readonly List<CanvasHelper> helpers = new();
    private static bool screenChangeVarsInitialized;
    private static Vector2 lastResolution;
    private static Vector2 lastSafeArea;
    private static Vector2 wantedReferenceResolution;
    private static Camera? wantedCanvasCamera;
    private static Action? s_orientationChanged;
    private static Action? s_resolutionChanged;

    public RectTransform? _safeArea;

    private Canvas? _canvas;
    private RectTransform? _rectTransform;

    static CanvasHelper() => ProcessState.Register("UI.CanvasHelper", static () =>
    {
        helpers.Clear();
        screenChangeVarsInitialized = false;
        lastResolution = Vector2.Zero;
        lastSafeArea = Vector2.Zero;
        wantedReferenceResolution = Vector2.Zero;
        wantedCanvasCamera = null;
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
        if (!helpers.Contains(this))
        {
            helpers.Add(this);
        }

        _canvas = GetComponent<Canvas>();
        _rectTransform = GetComponent<RectTransform>();
        if (_canvas is not null && wantedReferenceResolution != Vector2.Zero && _canvas.referenceResolution != wantedReferenceResolution)
        {
            _canvas.referenceResolution = wantedReferenceResolution;
        }

        if (_canvas is not null && _canvas.worldCamera is null && wantedCanvasCamera is not null)
        {
            _canvas.worldCamera = wantedCanvasCamera;
        }

        if (!screenChangeVarsInitialized)
        {
            screenChangeVarsInitialized = true;
            lastResolution = new Vector2(Screen.width, Screen.height);
            isLandscape = Screen.width > Screen.height;
            lastSafeArea = SafeAreaPixels();
        }
    }

    protected override void Start() => ApplySafeArea();

    protected override void OnDestroy() => helpers.Remove(this);

    protected override void Update()
    {
        if (helpers.Count == 0 || helpers[0] != this)
        {
            return;
        }

        var safe = SafeAreaPixels();
        if (safe != lastSafeArea)
        {
            lastSafeArea = safe;
            foreach (var h in helpers)
            {
                h.ApplySafeArea();
            }
        }

        var res = new Vector2(Screen.width, Screen.height);
        if (res != lastResolution)
        {
            lastResolution = res;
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
        if (camera == wantedCanvasCamera)
        {
            return;
        }

        var previous = wantedCanvasCamera;
        wantedCanvasCamera = camera;
        foreach (var h in helpers)
        {
            if (h._canvas is not null && (h._canvas.worldCamera is null || h._canvas.worldCamera == previous))
            {
                h._canvas.worldCamera = camera;
            }
        }
    }

    public static void SetAllReferenceResolutions(Vector2 resolution)
    {
        if (resolution == wantedReferenceResolution)
        {
            return;
        }

        wantedReferenceResolution = resolution;
        foreach (var h in helpers)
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
        if (helpers.Count == 0 || helpers[0]._rectTransform is not { } rt)
        {
            return Vector2.Zero;
        }

        var r = rt.rect;
        return new Vector2(r.width, r.height);
    }

    /// <summary>The safe area's size in canvas units (the canvas size when no helper has a safe-area child).</summary>
    public static Vector2 SafeAreaSize()
    {
        foreach (var h in helpers)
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
        var w = Math.Max(1f, screen.Width);
        var h = Math.Max(1f, screen.Height);
        _safeArea.anchorMin = new Vector2(min.X / w, min.Y / h);
        _safeArea.anchorMax = new Vector2(max.X / w, max.Y / h);
        _safeArea.sizeDelta = Vector2.Zero;
        _safeArea.anchoredPosition = Vector2.Zero;
    }
}
