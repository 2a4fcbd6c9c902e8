using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A camera-facing strip ready to draw: for each point a left and a right edge vertex and a colour. Consecutive
/// pairs form quads. Reused frame after frame; it grows only when a longer strip arrives.
/// </summary>
public sealed class RibbonBuffer
{
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];
    private Color[] _colors = new Color[64];
    private Vector3[] _centers = new Vector3[64];
    private float[] _widths = new float[64];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Left => _left.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Right => _right.AsSpan(0, Count);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, Count);

    /// <summary>Fills the strip for a trail at game time <paramref name="now"/>, head at the transform, seen from <paramref name="eye"/>.</summary>
    public void BuildTrail(TrailRenderer trail, float now, Vector3 eye)
    {
        var pts = trail.Points;
        var head = trail.transform.position;
        var withHead = trail.emitting && (pts.Length == 0 || Vector3.DistanceSquared(pts[^1].Position, head) > 1e-8f);
        var n = pts.Length + (withHead ? 1 : 0);
        Reset(n);
        var life = Math.Max(1e-4f, trail.time);
        var k = 0;
        for (var i = 0; i < pts.Length; i++)
        {
            // Oldest first: u runs from the tail (1) to the head (0).
            var u = Math.Clamp((now - pts[i].Time) / life, 0f, 1f);
            Put(k++, pts[i].Position, u, trail.startWidth, trail.endWidth, trail.widthMultiplier, trail.colorGradient);
        }

        if (withHead)
        {
            Put(k, head, 0f, trail.startWidth, trail.endWidth, trail.widthMultiplier, trail.colorGradient);
        }

        Finish(eye);
    }

    /// <summary>Fills the strip for a line renderer seen from <paramref name="eye"/>.</summary>
    public void BuildLine(LineRenderer line, Vector3 eye)
    {
        var count = line.positionCount;
        var n = count + (line.loop && count > 2 ? 1 : 0);
        Reset(n);
        for (var i = 0; i < n; i++)
        {
            var idx = i % count;
            var u = n > 1 ? i / (float)(n - 1) : 0f;
            _centers[i] = line.GetWorldPosition(idx);
            _widths[i] = (line.startWidth + ((line.endWidth - line.startWidth) * u)) * line.widthMultiplier;
            _colors[i] = Color.Lerp(line.startColor, line.endColor, u);
        }

        Finish(eye);
    }

    private void Put(int i, Vector3 p, float u, float w0, float w1, float mul, Gradient gradient)
    {
        _centers[i] = p;
        _widths[i] = (w0 + ((w1 - w0) * u)) * mul;
        _colors[i] = gradient.Evaluate(u);
    }

    private void Reset(int n)
    {
        if (n > _left.Length)
        {
            var cap = Math.Max(n, _left.Length * 2);
            _left = new Vector3[cap];
            _right = new Vector3[cap];
            _colors = new Color[cap];
            _centers = new Vector3[cap];
            _widths = new float[cap];
        }

        Count = n;
    }

    private void Finish(Vector3 eye)
    {
        var n = Count;
        if (n < 2)
        {
            Count = 0;
            return;
        }

        var lastSide = Vector3.UnitX;
        for (var i = 0; i < n; i++)
        {
            var prev = _centers[Math.Max(0, i - 1)];
            var next = _centers[Math.Min(n - 1, i + 1)];
            var tangent = next - prev;
            var toEye = eye - _centers[i];
            var side = Vector3.Cross(tangent, toEye);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            var half = side * (_widths[i] * 0.5f);
            _left[i] = _centers[i] - half;
            _right[i] = _centers[i] + half;
        }
    }
}
