/*
 * Collects the particle systems below its object once, in Awake, and lets Commission, StopAll and
 * IsAvailable work on that shared list. A pool may take the object again when none of its systems
 * is alive.
 */
using Pooling;
using Vantor.Engine;

namespace Pooling;

/// <summary>Stand-in for the pooled particle effect: stops its particle systems; free again once they have died out.</summary>
public sealed class ParticleObject : Behaviour, IGenericPoolElement
{
    private readonly List<ParticleSystem> _systems = new(4);

    public int PoolRef { get; set; }

    /// <summary>
    /// Asks the systems, not the active flag, so StopAll alone does not free the object while
    /// particles linger; an empty list counts as available.
    /// </summary>
    public bool IsAvailable
    {
        get
        {
            for (var i = 0; i < _systems.Count; i++)
            {
                if (_systems[i].IsAlive())
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected internal override void Awake() => gameObject.GetComponentsInChildren(_systems, true);

    public void Commission()
    {
        gameObject.SetActive(true);
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Play();
        }
    }

    public void Decommission() => gameObject.SetActive(false);

    public void StopAll()
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Stop();
        }
    }
}
