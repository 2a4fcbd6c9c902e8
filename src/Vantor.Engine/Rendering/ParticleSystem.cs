using System.Buffers;
using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A CPU particle effect: continuous emission and timed bursts over a (looping) duration, start values picked from
/// ranges, gravity, velocity damping, and colour and size over each particle's life. Particles live in a
/// fixed-capacity buffer, rented from a shared pool on the first emission and given back when the system is
/// destroyed, so effects made and thrown away during play reuse their buffers; stepping allocates nothing.
/// Stepped by <see cref="ParticleSimulation"/> after Update.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private int _capacity = 256;
    private float _time;
    private float _emitAccumulator;
    private bool _playing;
    private bool _emitting;
    private bool _firstStep;

    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float duration { get; set; } = 1f;

    public bool loop { get; set; } = true;

    /// <summary>Starts playing whenever the component becomes enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public FloatRange startLifetime { get; set; } = 1f;

    public FloatRange startSpeed { get; set; } = 2f;

    public FloatRange startSize { get; set; } = 0.2f;

    public ColorRange startColor { get; set; } = Color.white;

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down (world -Y).</summary>
    public float gravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second (0: none, 1: almost all within a second).</summary>
    public float damping { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    public ParticleBurst[] bursts { get; set; } = [];

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    public float shapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float coneAngle { get; set; } = 25f;

    public Vector3 boxSize { get; set; } = Vector3.One;

    /// <summary>Multiplies the start colour over each particle's life (null: unchanged).</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (null: unchanged).</summary>
    public ScalarCurve? sizeOverLifetime { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;

    public bool additive { get; set; }

    /// <summary>Steps with unscaled frame time (effects on a paused game's UI).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Most live particles; further emissions are dropped.</summary>
    public int maxParticles
    {
        get => _capacity;
        set
        {
            var n = Math.Clamp(value, 1, 100_000);
            if (n == _capacity)
            {
                return;
            }

            _capacity = n;
            _count = Math.Min(_count, n);
            if (_particles.Length != 0)
            {
                EnsureBuffer();
            }
        }
    }

    public int particleCount => _count;

    public bool isPlaying => _playing;

    public bool isEmitting => _playing && _emitting;

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Playback time within the current cycle.</summary>
    public float time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive() => isEmitting || _count > 0;

    public void Play()
    {
        if (_playing && _emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitAccumulator = 0f;
        _firstStep = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
            _playing = false;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (up to the capacity).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();

        // Undrawn, a particle's place is never read: its random draws are made all the same, its pose is not.
        var world = simulationSpace == ParticleSimulationSpace.World && EngineRuntime.Current is not { Undrawn: true };
        var m = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < count && _count < _capacity; i++)
        {
            SampleShape(out var pos, out var dir);
            var velocity = dir * startSpeed.Sample();
            if (world)
            {
                pos = Vector3.Transform(pos, m);
                velocity = Vector3.TransformNormal(velocity, m);
            }

            var size = startSize.Sample();
            var color = startColor.Sample();
            _particles[_count++] = new Particle
            {
                position = pos,
                velocity = velocity,
                lifetime = Math.Max(1e-3f, startLifetime.Sample()),
                startSize = size,
                size = size,
                startColor = color,
                color = color,
            };
        }
    }

    protected override void OnEnable()
    {
        ParticleSimulation.Of(EngineRuntime.Require()).Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        EngineRuntime.Current?.GetSystem<ParticleSimulation>()?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        var buffer = _particles;
        _particles = [];
        _count = 0;
        if (buffer.Length != 0)
        {
            ArrayPool<Particle>.Shared.Return(buffer);
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (_playing && _emitting)
        {
            StepEmission(dt);
        }

        StepParticles(dt, drawn: EngineRuntime.Current is not { Undrawn: true });

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void StepEmission(float dt)
    {
        var cycle = Math.Max(1e-3f, duration);
        var from = _time;
        var to = _time + dt;
        var inclusiveStart = _firstStep;
        _firstStep = false;
        while (true)
        {
            var end = Math.Min(to, cycle);
            FireBursts(from, end, inclusiveStart);
            EmitContinuous(end - from);
            if (to < cycle)
            {
                _time = to;
                return;
            }

            if (!loop)
            {
                _time = cycle;
                _emitting = false;
                return;
            }

            // Wrap into the next cycle; bursts at time 0 fire again.
            to -= cycle;
            from = 0f;
            inclusiveStart = true;
            if (to <= 0f)
            {
                _time = 0f;
                _firstStep = true;
                return;
            }
        }
    }

    private void FireBursts(float from, float to, bool inclusiveStart)
    {
        var list = bursts;
        for (var i = 0; i < list.Length; i++)
        {
            var t = list[i].time;
            if ((t > from || (inclusiveStart && t >= from)) && t <= to)
            {
                Emit(Math.Max(0, list[i].count));
            }
        }
    }

    private void EmitContinuous(float seconds)
    {
        if (emissionRate <= 0f || seconds <= 0f)
        {
            return;
        }

        _emitAccumulator += emissionRate * seconds;
        var n = (int)_emitAccumulator;
        if (n > 0)
        {
            _emitAccumulator -= n;
            Emit(n);
        }
    }

    /// <summary>
    /// Ages the particles and removes the dead (swapping the last live one into the slot); when
    /// <paramref name="drawn"/> is false only that, the part the game can see: motion, size and colour are for drawing.
    /// </summary>
    private void StepParticles(float dt, bool drawn)
    {
        if (_count == 0)
        {
            return;
        }

        var gravity = Vector3.Zero;
        var keep = 1f;
        if (drawn)
        {
            gravity = new Vector3(0f, -Gravity * gravityModifier, 0f);
            if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            {
                gravity = transform.InverseTransformDirection(gravity);
            }

            keep = damping > 0f ? MathF.Pow(Math.Clamp(1f - damping, 0f, 1f), dt) : 1f;
        }
        var colors = colorOverLifetime;
        var sizes = sizeOverLifetime;
        var p = _particles;
        for (var i = 0; i < _count; i++)
        {
            ref var q = ref p[i];
            q.age += dt;
            if (q.age >= q.lifetime)
            {
                // Swap the last live particle into this slot and look at it again.
                p[i] = p[_count - 1];
                _count--;
                i--;
                continue;
            }

            if (!drawn)
            {
                continue;
            }

            q.velocity = (q.velocity + (gravity * dt)) * keep;
            q.position += q.velocity * dt;
            var u = q.age / q.lifetime;
            q.size = sizes is null ? q.startSize : q.startSize * sizes.Evaluate(u);
            q.color = colors is null ? q.startColor : q.startColor * colors.Evaluate(u);
        }
    }

    private void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = Randomness.onUnitSphere;
                pos = dir * (shapeRadius * Randomness.value);
                break;
            case ParticleShape.Hemisphere:
                dir = Randomness.onUnitSphere;
                dir.Z = MathF.Abs(dir.Z);
                pos = dir * (shapeRadius * Randomness.value);
                break;
            case ParticleShape.Cone:
                {
                    var disk = Randomness.insideUnitCircle;
                    var spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * MathUtil.Deg2Rad);
                    pos = new Vector3(disk.X * shapeRadius, disk.Y * shapeRadius, 0f);
                    dir = Vector3.Normalize(new Vector3(disk.X * spread, disk.Y * spread, 1f));
                    break;
                }

            case ParticleShape.Box:
                pos = new Vector3(Randomness.Range(-0.5f, 0.5f) * boxSize.X, Randomness.Range(-0.5f, 0.5f) * boxSize.Y, Randomness.Range(-0.5f, 0.5f) * boxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                pos = Vector3.Zero;
                dir = Randomness.onUnitSphere;
                break;
        }
    }

    /// <summary>Allocates the particle buffer now (when an effect is prepared ahead), so the first emission does not.</summary>
    public void Reserve() => EnsureBuffer();

    private void EnsureBuffer()
    {
        if (_particles.Length >= _capacity)
        {
            return;
        }

        var old = _particles;
        var next = ArrayPool<Particle>.Shared.Rent(_capacity);
        Array.Copy(old, next, _count);
        _particles = next;
        if (old.Length != 0)
        {
            ArrayPool<Particle>.Shared.Return(old);
        }
    }
}
