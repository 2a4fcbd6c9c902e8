/*
 * Sorts the keys once at construction into two parallel arrays, which Evaluate scans from the
 * front to find the segment holding t and interpolate across it.
 */
namespace Vantor.Engine;

/// <summary>A piecewise-linear curve over 0..1 (size over a particle's life, width along a trail).</summary>
public sealed class ScalarCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value), sorted by time; an empty list is the constant 1.</summary>
    public ScalarCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = [(0f, 1f)];
        }

        // Sorting a clone leaves an array passed in by the caller in its own order.
        var sorted = ((float Time, float Value)[])keys.Clone();
        // Array.Sort is unstable, so keys sharing a time may land in either order.
        Array.Sort(sorted, static (x, y) => x.Time.CompareTo(y.Time));
        _times = new float[sorted.Length];
        _values = new float[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].Time;
            _values[i] = sorted[i].Value;
        }
    }

    public static ScalarCurve Constant(float value) => new((0f, value));

    public static ScalarCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= _times[0] || _times.Length == 1)
        {
            return _values[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                // Nearly coincident keys take the later value instead of dividing by almost zero.
                // With keys (0, 0), (0.5, 1), (1, 0), t = 0.75 gives u = 0.5 and returns 0.5.
                var u = span > 1e-6f ? (t - _times[i - 1]) / span : 1f;
                return _values[i - 1] + ((_values[i] - _values[i - 1]) * u);
            }
        }

        // Past the last key the curve holds its end value; it does not extrapolate.
        return _values[^1];
    }
}
