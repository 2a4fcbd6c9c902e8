/*
 * Stores keys as two parallel arrays, times ascending, which SetKeys rebuilds together and
 * Evaluate searches from the front. There is at least one key after construction; an empty key
 * list becomes a single white one.
 */
namespace Vantor.Engine;

/// <summary>Colour keys over 0..1, interpolated linearly (colour over a particle's life, along a trail).</summary>
public sealed class Gradient
{
    private float[] _times;
    private Color[] _colors;

    public Gradient(Color start, Color end)
    {
        _times = [0f, 1f];
        _colors = [start, end];
    }

    /// <summary>Keys as (time, colour); times are clamped to 0..1 and sorted.</summary>
    public Gradient(params (float Time, Color Color)[] keys)
    {
        _times = [0f];
        _colors = [Color.white];
        SetKeys(keys);
    }

    public int KeyCount => _times.Length;

    public void SetKeys(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            _times = [0f];
            _colors = [Color.white];
            return;
        }

        // Sorting a copy leaves the caller's array in its own order.
        var sorted = ((float Time, Color Color)[])keys.Clone();
        Array.Sort(sorted, static (x, y) => x.Time.CompareTo(y.Time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            _times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            _colors[i] = sorted[i].Color;
        }
    }

    public Color Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0] || times.Length == 1)
        {
            return _colors[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            // The first key at or after t ends the segment that holds t.
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                // With keys at 0.2 and 0.6, t = 0.3 gives u = 0.25. A nearly zero span takes the
                // later key instead of dividing by it.
                var u = span > 1e-6f ? (t - times[i - 1]) / span : 1f;
                return Color.Lerp(_colors[i - 1], _colors[i], u);
            }
        }

        // Past the last key its colour holds.
        return _colors[^1];
    }
}
