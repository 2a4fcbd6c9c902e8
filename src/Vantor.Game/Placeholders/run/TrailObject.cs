using Vantor.Engine;

namespace Pooling;

/// <summary>Stand-in for the pooled limb trail: fades its trail out and hands itself back.</summary>
public sealed class TrailObject : Behaviour, IGenericPoolElement
{
    public int PoolRef { get; set; }

    public bool IsAvailable => !gameObject.activeSelf;

    public void Commission()
    {
        gameObject.SetActive(true);
        var trail = GetComponent<TrailRenderer>();
        if (trail is not null)
        {
            trail.Clear();
            trail.emitting = true;
        }
    }

    public void Decommission() => gameObject.SetActive(false);

    /// <summary>Stops emitting after <paramref name="delay"/> s and is returned after <paramref name="fade"/> s more.</summary>
    public void RemoveTrailDelayed(float delay, float fade)
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail is not null)
        {
            trail.emitting = false;
        }

        if (isActiveAndEnabled)
        {
            StartCoroutine(ReturnLater(delay + fade));
        }
    }

    private System.Collections.IEnumerator ReturnLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        this.ReturnToPool();
    }
}
