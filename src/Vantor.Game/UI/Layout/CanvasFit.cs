using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Keeps the whole reference rectangle of the canvas on screen at any window shape: the canvas follows the height
/// on screens wider than the reference's aspect, so a layout made for the reference never runs off the top or
/// bottom, and the width (or the blend <see cref="narrowMatch"/>) on narrower ones. With a portrait reference set,
/// the canvas switches between the two references with the window's orientation.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private Canvas? _canvas;

    public Vector2 landscapeReference { get; set; } = new(1280f, 720f);

    /// <summary>Used while the window is taller than wide; none keeps the landscape reference.</summary>
    public Vector2? portraitReference { get; set; }

    /// <summary>
    /// The width-or-height match on screens narrower than the reference: 0 follows the width, so nothing runs off a
    /// side; a layout whose anchors reflow in narrow windows can blend towards the height instead.
    /// </summary>
    public float narrowMatch { get; set; }

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Sets the canvas's reference and match for the current screen size.</summary>
    public void Apply()
    {
        if (_canvas is null || EngineRuntime.Current is not { } runtime)
        {
            return;
        }

        var w = (float)Math.Max(1, runtime.Screen.Width);
        var h = (float)Math.Max(1, runtime.Screen.Height);
        var reference = portraitReference is { } p && h > w ? p : landscapeReference;
        _canvas.referenceResolution = reference;
        _canvas.matchWidthOrHeight = w / h < reference.X / reference.Y ? Math.Clamp(narrowMatch, 0f, 1f) : 1f;
    }
}
