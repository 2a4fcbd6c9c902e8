using Pooling;
using Vantor.Engine;

namespace Vantor;

/// <summary>A pooled cloud: live while the cloud generator holds it, back in the auto pool once dropped.</summary>
public sealed class CloudElement : Behaviour, IGenericPoolElement
{
    public int PoolRef { get; set; }

    /// <summary>False while placed: the generator, not the auto pooler's check, decides when a cloud goes.</summary>
    public bool IsAvailable => !gameObject.activeSelf;

    public void Commission() => gameObject.SetActive(true);

    public void Decommission()
    {
        gameObject.SetActive(false);
        this.ReturnToAutoPool();
    }
}
