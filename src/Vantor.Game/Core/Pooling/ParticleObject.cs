using Vantor.Engine;

namespace Pooling;

/// <summary>
/// A pooled particle effect: its particle systems start when it is handed out, and it reports itself finished
/// once none of them is still emitting or showing particles, so the auto pooler can take it back.
/// </summary>
public sealed class ParticleObject : Behaviour, IGenericPoolElement
{
    /// <summary>The effect's particle systems; when left empty, those on this object and its children.</summary>
    public List<ParticleSystem> _particleSystems = new();

    public int PoolRef { get; set; }

    /// <summary>
    /// True when no system is alive. A system that is still due to emit (between its start and a later burst, or
    /// before its first particle) counts as alive, so an effect is never reclaimed before it has been seen.
    /// </summary>
    public bool IsAvailable
    {
        get
        {
            for (var i = 0; i < _particleSystems.Count; i++)
            {
                var ps = _particleSystems[i];
                if (IsAlive(ps) && ps.gameObject.activeInHierarchy && ps.IsAlive())
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected override void Awake()
    {
        if (_particleSystems.Count == 0)
        {
            gameObject.GetComponentsInChildren(_particleSystems, true);
        }
    }

    /// <summary>Gets the effect's particle buffers ready while it waits idle in its pool.</summary>
    public void Reserve()
    {
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            _particleSystems[i].Reserve();
        }
    }

    public void Commission()
    {
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            _particleSystems[i].Clear();
        }

        gameObject.SetActive(true);
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            _particleSystems[i].Play();
        }
    }

    public void Decommission()
    {
        gameObject.SetActive(false);
        this.ReturnToAutoPool();
    }

    /// <summary>Stops every system emitting; live particles finish their lives.</summary>
    public void StopAll()
    {
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            _particleSystems[i].Stop();
        }
    }
}
