using System.Collections;
using Vantor.Engine;

namespace Pooling;

/// <summary>
/// A pooler that also takes back handed-out elements that finished by themselves: every
/// <see cref="MoveBackToPoolEachX"/> seconds it decommissions those that report <see cref="IGenericPoolElement.IsAvailable"/>
/// and forgets those that were destroyed.
/// </summary>
public sealed class AutoPooler : GenericPooler
{
    private static AutoPooler? s_instance;

    public float MoveBackToPoolEachX = 5f;

    // Room for the effects a busy flight has out at once (a bomb's blast, sparkles, jets), so handing out and
    // reclaiming them mid-flight grows no table.
    private const int HandedOutCapacity = 64;

    private float _timer;
    private readonly List<IGenericPoolElement> _cache = new(HandedOutCapacity);

    // Handed-out elements in hand-out order (a list keeps the check order reproducible), with a set for membership.
    private readonly List<IGenericPoolElement> _nonAvailableElements = new(HandedOutCapacity);
    private readonly HashSet<IGenericPoolElement> _nonAvailableSet = new(HandedOutCapacity, ReferenceEqualityComparer.Instance);

    static AutoPooler()
    {
        ProcessState.Register("Pooling.AutoPooler", static () => s_instance = null);
    }

    /// <summary>Elements handed out and not yet reclaimed.</summary>
    public int HandedOutCount => _nonAvailableElements.Count;

    protected override bool ClaimInstance()
    {
        if (IsAlive(s_instance) && s_instance != this)
        {
            return false;
        }

        s_instance = this;
        PoolingExt.SetAutoPoolerInstance(this);
        return true;
    }

    protected override void Start() => StartCoroutine(CheckLoop());

    public override T? ObtainElement<T>(GenericPool pool) where T : class
    {
        var element = pool.TakeFirst() ?? ReclaimFinished(pool);
        if (element is null)
        {
            return CreateElement<T>(pool);
        }

        Track(element);
        return Resolve<T>(element, element.transform.gameObject);
    }

    public override T? CreateElement<T>(GenericPool pool) where T : class
    {
        var go = CreateTagged(pool, out var element);
        if (element is null)
        {
            Debug.Log("Unable to find component on generic pool element " + go);
        }
        else
        {
            Track(element);
        }

        return Resolve<T>(element, go);
    }

    protected override void OnReturned(IGenericPoolElement element)
    {
        // Returned by its owner before the check found it finished: no longer handed out.
        if (_nonAvailableSet.Remove(element))
        {
            RemoveHandedOut(element);
        }
    }

    /// <summary>
    /// With the pool empty, takes back the oldest of its handed-out elements that has finished and hands it out
    /// again, so the pool is not grown between two checks: a run of blasts (crates broken one after another) asks
    /// for more copies within one check's seconds than are ever alive at once. Null when none has finished.
    /// </summary>
    private IGenericPoolElement? ReclaimFinished(GenericPool pool)
    {
        for (var i = 0; i < _nonAvailableElements.Count; i++)
        {
            var element = _nonAvailableElements[i];
            if (element.PoolRef != pool.Id || IsGone(element) || !element.IsAvailable)
            {
                continue;
            }

            Decommission(element);
            _nonAvailableSet.Remove(element);
            _nonAvailableElements.RemoveAt(i);
            return pool.TakeFirst();
        }

        return null;
    }

    /// <summary>
    /// Takes an element off the hand-out list by reference, as the set compares. The list's own Remove asks for the
    /// default comparer of the element type, which the runtime makes at its first use: the first effect reclaimed
    /// by itself came in flight.
    /// </summary>
    private void RemoveHandedOut(IGenericPoolElement element)
    {
        for (var i = 0; i < _nonAvailableElements.Count; i++)
        {
            if (ReferenceEquals(_nonAvailableElements[i], element))
            {
                _nonAvailableElements.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Puts a finished element back into its pool; a failure is logged and the element is forgotten all the same.</summary>
    private static void Decommission(IGenericPoolElement element)
    {
        try
        {
            element.Decommission();
        }
        catch (Exception e)
        {
            Debug.LogException(e, element as EngineObject, "decommissioning a pooled element");
        }
    }

    private void Track(IGenericPoolElement element)
    {
        if (_nonAvailableSet.Add(element))
        {
            _nonAvailableElements.Add(element);
        }
    }

    private IEnumerator CheckLoop()
    {
        while (isActiveAndEnabled)
        {
            _timer += Time.deltaTime;
            if (_timer >= MoveBackToPoolEachX)
            {
                _timer = 0f;
                Check();
            }

            yield return null;
        }
    }

    /// <summary>Reclaims every handed-out element that finished, and forgets destroyed ones.</summary>
    internal void Check()
    {
        for (var i = 0; i < _nonAvailableElements.Count; i++)
        {
            var element = _nonAvailableElements[i];
            if (IsGone(element) || element.IsAvailable)
            {
                _cache.Add(element);
            }
        }

        for (var i = 0; i < _cache.Count; i++)
        {
            var element = _cache[i];
            if (!IsGone(element))
            {
                Decommission(element);
            }

            _nonAvailableSet.Remove(element);
            RemoveHandedOut(element);
        }

        _cache.Clear();
    }
}
