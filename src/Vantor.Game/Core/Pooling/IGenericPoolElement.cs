using Vantor.Engine;

namespace Pooling;

/// <summary>
/// A poolable component. Pools hand it out with <see cref="Commission"/> and take it back after
/// <see cref="Decommission"/>; the object is reused, never re-created.
/// </summary>
public interface IGenericPoolElement
{
    /// <summary>Identity of the pool the element belongs to.</summary>
    int PoolRef { get; set; }

    /// <summary>The element has finished by itself and may be reclaimed.</summary>
    bool IsAvailable { get; }

    Transform transform { get; }

    /// <summary>Makes the element live again when it is handed out.</summary>
    void Commission();

    /// <summary>Retires the element (deactivates it) and gives it back to its pooler.</summary>
    void Decommission();
}
