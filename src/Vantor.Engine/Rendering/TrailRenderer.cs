using System.Buffers;
using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Leaves a ribbon behind its transform: every LateUpdate it lays a point when the transform has moved at least
/// <see cref="minVertexDistance"/>, and drops points older than <see cref="time"/> seconds. Points live in a
/// fixed buffer rented from a shared pool, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private TrailPoint[]? _buffer;
    private int _start;
    private int _count;
    private int _capacity = 64;

    /// <summary>How long a point lives, in seconds.</summary>
    public float time { get; set; } = 0.5f;

    public float startWidth { get; set; } = 0.2f;

    public float endWidth { get; set; }

    public float widthMultiplier { get; set; } = 1f;

    /// <summary>Colour from the head (0) to the tail (1).</summary>
    public Gradient colorGradient { get; set; } = new(Color.white, Color.white.WithAlpha(0f));

    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>While false, no points are laid; existing ones still age out.</summary>
    public bool emitting { get; set; } = true;

    public bool additive { get; set; }

    /// <summary>Most points kept; the oldest goes when full.</summary>
    public int maxPoints
    {
        get => _capacity;
        set
        {
            var n = Math.Clamp(value, 2, 4096);
            if (n == _capacity)
            {
                return;
            }

            _capacity = n;
            ReturnBuffer();
        }
    }

    public int positionCount => _count;

    /// <summary>Points from oldest to newest.</summary>
    public ReadOnlySpan<TrailPoint> Points => _buffer is null ? default : _buffer.AsSpan(_start, _count);

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Lays points and ages them; called by the loop after every frame's updates.</summary>
    protected override void LateUpdate()
    {
        // The ribbon's points are read by the renderer alone; an engine that is never drawn lays none.
        if (EngineRuntime.Current is { Undrawn: true })
        {
            return;
        }

        Simulate(Time.time, transform.position);
    }

    /// <summary>One step of the trail at game time <paramref name="now"/> with the head at <paramref name="head"/>.</summary>
    internal void Simulate(float now, Vector3 head)
    {
        var life = Math.Max(0f, time);
        while (_count > 0 && now - _buffer![_start].Time >= life)
        {
            _start++;
            _count--;
        }

        if (_count == 0)
        {
            _start = 0;
        }

        if (!emitting)
        {
            return;
        }

        if (_count > 0 && Vector3.DistanceSquared(_buffer![_start + _count - 1].Position, head) < minVertexDistance * minVertexDistance)
        {
            return;
        }

        Append(new TrailPoint(head, now));
    }

    private void Append(TrailPoint p)
    {
        _buffer ??= ArrayPool<TrailPoint>.Shared.Rent(_capacity);
        if (_count == _capacity)
        {
            _start++;
            _count--;
        }

        if (_start + _count >= _buffer.Length)
        {
            // Slide the live points to the front of the buffer; no allocation.
            Array.Copy(_buffer, _start, _buffer, 0, _count);
            _start = 0;
        }

        _buffer[_start + _count] = p;
        _count++;
    }

    private void ReturnBuffer()
    {
        if (_buffer is not null)
        {
            ArrayPool<TrailPoint>.Shared.Return(_buffer);
            _buffer = null;
        }

        _start = 0;
        _count = 0;
    }

    protected override void OnDestroy() => ReturnBuffer();
}
