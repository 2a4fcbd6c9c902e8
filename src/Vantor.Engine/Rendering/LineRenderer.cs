using System.Numerics;

namespace Vantor.Engine;

/// <summary>A camera-facing ribbon through a list of points, with width and colour blended from start to end.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public int positionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            EnsureCapacity(n);
            _count = n;
        }
    }

    public float startWidth { get; set; } = 0.1f;

    public float endWidth { get; set; } = 0.1f;

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>Points are world positions (true) or local to the transform (false).</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public bool additive { get; set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Debug.LogWarning($"LineRenderer '{name}': index {index} is outside 0..{_count - 1}; ignored");
            return;
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    private void EnsureCapacity(int n)
    {
        if (n > _positions.Length)
        {
            Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
        }
    }
}
