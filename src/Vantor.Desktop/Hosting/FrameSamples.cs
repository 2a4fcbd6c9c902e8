namespace Vantor.Desktop;

/// <summary>
/// Per-frame figures kept for percentiles over a whole session in a fixed array: when it fills, every other sample
/// is dropped and from then on only every second frame is kept (then every fourth, and so on), so the samples stay
/// spread evenly over the session however long it runs, and adding one never allocates.
/// </summary>
internal sealed class FrameSamples(int capacity)
{
    private readonly int _capacity = Math.Max(2, capacity + (capacity & 1));
    private double[] _items = [];
    private int _count;
    private int _stride = 1;
    private int _skip;

    public int Count => _count;

    /// <summary>Makes the array now rather than at the first sample.</summary>
    public void Reserve()
    {
        if (_items.Length == 0)
        {
            _items = new double[_capacity];
        }
    }

    public void Add(double value)
    {
        if (_skip > 0)
        {
            _skip--;
            return;
        }

        Reserve();
        if (_count == _items.Length)
        {
            for (var i = 1; i < _count / 2; i++)
            {
                _items[i] = _items[2 * i];
            }

            _count /= 2;
            _stride *= 2;
        }

        _items[_count++] = value;
        _skip = _stride - 1;
    }

    /// <summary>The <paramref name="q"/> quantile (nearest rank) of the samples kept; 0 when there are none.</summary>
    public double Percentile(double q)
    {
        if (_count == 0)
        {
            return 0;
        }

        var sorted = _items.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var idx = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
    }
}
