using Vantor.Engine;

namespace Pooling;

/// <summary>The idle elements of one template and the object under which they live.</summary>
public sealed class GenericPool
{
    // Room for this many idle elements from the start: a pool filled before play and given back more elements
    // mid-flight than it held then (effects reclaimed together, clouds of a long flight) grows nothing.
    internal const int StartCapacity = 16;

    // Idle elements in return order; the set guards against an element returned twice.
    private readonly List<IGenericPoolElement> _available = new(StartCapacity);
    private readonly HashSet<IGenericPoolElement> _availableSet = new(StartCapacity, ReferenceEqualityComparer.Instance);

    public GenericPool(int id, Template template, Transform parent)
    {
        Id = id;
        Template = template;
        Parent = parent;
    }

    /// <summary>The pool's identity, stored in each element's <see cref="IGenericPoolElement.PoolRef"/>.</summary>
    public int Id { get; }

    public Template Template { get; }

    public Transform Parent { get; }

    public IReadOnlyCollection<IGenericPoolElement> AvailableElements => _availableSet;

    public bool HasAvailableElements
    {
        get
        {
            DropDestroyed();
            return _available.Count > 0;
        }
    }

    /// <summary>Takes one idle element out of the pool, commissions it and returns it as T.</summary>
    public T? PoolFirst<T>() where T : class
    {
        var element = TakeFirst();
        return element is null ? null : GenericPooler.Resolve<T>(element, element.transform.gameObject);
    }

    /// <summary>Takes the most recently returned idle element out of the pool and commissions it.</summary>
    internal IGenericPoolElement? TakeFirst()
    {
        DropDestroyed();
        if (_available.Count == 0)
        {
            return null;
        }

        var element = _available[^1];
        _available.RemoveAt(_available.Count - 1);
        _availableSet.Remove(element);
        element.Commission();
        return element;
    }

    /// <summary>Adds an element to the idle set; false when it was already idle.</summary>
    internal bool Add(IGenericPoolElement element)
    {
        if (!_availableSet.Add(element))
        {
            return false;
        }

        _available.Add(element);
        return true;
    }

    internal bool Contains(IGenericPoolElement element) => _availableSet.Contains(element);

    // An idle element destroyed by someone else (its owner, a scene unload) can never be handed out again.
    private void DropDestroyed()
    {
        for (var i = _available.Count - 1; i >= 0; i--)
        {
            if (GenericPooler.IsGone(_available[i]))
            {
                _availableSet.Remove(_available[i]);
                _available.RemoveAt(i);
            }
        }
    }
}
