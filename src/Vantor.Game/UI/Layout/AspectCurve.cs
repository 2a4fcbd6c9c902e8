namespace UI;

/// <summary>
/// Maps the window's shape (width over height) to a number through a few keys joined by straight lines; outside the
/// first and last key it holds their values. Used to nudge layout for narrow or wide windows.
/// </summary>
public sealed class AspectCurve
{
    private readonly List<(float Aspect, float Value)> _keys = new();

    /// <summary>Adds a key, kept in order of aspect; returns the curve for chaining.</summary>
    public AspectCurve Add(float aspect, float value)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Aspect < aspect)
        {
            i++;
        }

        _keys.Insert(i, (aspect, value));
        return this;
    }

    public int Count => _keys.Count;

    /// <summary>The value at <paramref name="aspect"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float aspect)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        if (!float.IsFinite(aspect) || aspect <= _keys[0].Aspect)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Count; i++)
        {
            var (a1, v1) = _keys[i];
            if (aspect <= a1)
            {
                var (a0, v0) = _keys[i - 1];
                var t = a1 > a0 ? (aspect - a0) / (a1 - a0) : 1f;
                return v0 + ((v1 - v0) * t);
            }
        }

        return _keys[^1].Value;
    }
}
