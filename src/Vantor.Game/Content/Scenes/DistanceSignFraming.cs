using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Keeps the distance marker's sign in view whatever the window's shape: beside the track in a wide window; smaller,
/// closer in and higher in a tall one, whose narrow view would cut a full-size sign off and where "NEW BEST!" under
/// the board would cover the figure's head.
/// </summary>
public sealed class DistanceSignFraming : Behaviour
{
    public const float TallAspect = 9f / 16f;
    public const float WideAspect = 16f / 9f;

    public LineDistanceMarker? marker;

    /// <summary>The sign's place at <see cref="WideAspect"/> and wider.</summary>
    public Vector3 wide = new(2.2f, 1.3f, 0f);

    /// <summary>The sign's place at <see cref="TallAspect"/> and taller.</summary>
    public Vector3 tall = new(0.55f, 1.75f, 0f);

    /// <summary>The sign's size at <see cref="TallAspect"/> and taller (1 when wide).</summary>
    public float tallScale = 0.6f;

    private float _aspect = float.NaN;

    /// <summary>The sign's place and size for a width-to-height ratio, blended linearly between tall and wide.</summary>
    public (Vector3 Offset, float Scale) PlacementFor(float aspect)
    {
        var k = float.IsFinite(aspect) ? Math.Clamp((aspect - TallAspect) / (WideAspect - TallAspect), 0f, 1f) : 1f;
        return (Vector3.Lerp(tall, wide, k), tallScale + ((1f - tallScale) * k));
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (marker is null || EngineRuntime.Current is not { } runtime)
        {
            return;
        }

        var aspect = Math.Max(1, runtime.Screen.Width) / (float)Math.Max(1, runtime.Screen.Height);
        if (aspect == _aspect)
        {
            return;
        }

        _aspect = aspect;
        var (offset, scale) = PlacementFor(aspect);
        marker.SetPlacement(offset, scale);
    }
}
