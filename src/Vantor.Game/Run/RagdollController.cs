/*
 * Treats the figure's bodies as one group for reading, moving and freezing, and repairs limbs that
 * stretch while it is limp. The lists must be filled before the component is enabled, because
 * OnEnable measures the rest distances from them and then starts the Fixer coroutine. Fixer idles
 * until the switch reports a ragdoll, then checks the limbs against those distances. It shares the
 * bodies with the public setters, so a velocity set by a caller can be replaced by the group
 * average at the next correction. The on/off methods spare the body and colliders on this object,
 * while the velocity setters include it.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// Group operations on the figure's bodies (the root body on this object and the limb bodies), and a fixer,
/// advanced once per physics step, that pulls stretched limbs back to their rest distance and stops a ragdoll
/// that keeps jittering on the ground.
/// </summary>
public sealed class RagdollController : Behaviour
{
    /// <summary>Every collider of the figure.</summary>
    public List<Collider> colliders = new();

    /// <summary>Every body of the figure, the root body included.</summary>
    public List<Rigidbody> rigidbodies = new();

    /// <summary>Rest distance of each limb body to its parent transform.</summary>
    public Dictionary<Rigidbody, float> ParentDistances { get; } = new();

    /// <summary>Whose ragdoll state and ground flag the fixer reads; the live character when unset.</summary>
    public RagdollSwitch? ragdollSwitch;

    /// <summary>
    /// Kinematic bodies are left out of both sum and count, so frozen limbs do not dilute the
    /// result: a root at 10 m/s with every limb kinematic gives 10. With no dynamic body it is
    /// zero.
    /// </summary>
    public Vector3 AverageVelocity
    {
        get
        {
            var sum = Vector3.Zero;
            var n = 0;
            for (var i = 0; i < rigidbodies.Count; i++)
            {
                var rb = rigidbodies[i];
                if (!rb.isKinematic)
                {
                    sum += rb.velocity;
                    n++;
                }
            }

            return n == 0 ? Vector3.Zero : sum / n;
        }
    }

    public float MaxVelocityMagnitude
    {
        get
        {
            var max = 0f;
            for (var i = 0; i < rigidbodies.Count; i++)
            {
                max = MathF.Max(max, rigidbodies[i].velocity.Length());
            }

            return max;
        }
    }

    public Vector3 Velocity
    {
        set => SetVelocity(value);
    }

    /// <summary>
    /// A plain mean that ignores mass; an empty list falls back to this object's position instead
    /// of dividing by zero.
    /// </summary>
    public Vector3 GetMiddlePosition()
    {
        if (rigidbodies.Count == 0)
        {
            return transform.position;
        }

        var sum = Vector3.Zero;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            sum += rigidbodies[i].position;
        }

        return sum / rigidbodies.Count;
    }

    public void SetVelocity(Vector3 v)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].velocity = v;
        }
    }

    public void ResetVelocity() => SetVelocity(Vector3.Zero);

    public void SetAngularVelocity(Vector3 w)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].angularVelocity = w;
        }
    }

    public void Freeze()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].gameObject != gameObject)
            {
                rigidbodies[i].isKinematic = true;
            }
        }
    }

    public void CollidersSetActive(bool active)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].gameObject != gameObject)
            {
                colliders[i].enabled = active;
            }
        }
    }

    public void RigidbodyesSetKinematic(bool kinematic)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].gameObject != gameObject)
            {
                rigidbodies[i].isKinematic = kinematic;
            }
        }
    }

    /// <summary>
    /// The kinematic flag is the inverse of active. RagdollSwitch's state is not touched, so this
    /// call alone does not set the fixer to work.
    /// </summary>
    public void RagdollSetActive(bool active)
    {
        CollidersSetActive(active);
        RigidbodyesSetKinematic(!active);
    }

    protected override void Start()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].angularDrag = 1f;
        }
    }

    protected override void OnEnable()
    {
        ParentDistances.Clear();
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var parent = rb.transform.parent;
            // Limbs attached directly to this object get no rest distance, so the fixer never
            // pulls them towards the root.
            if (rb.gameObject == gameObject || parent is null || parent.gameObject == gameObject)
            {
                continue;
            }

            ParentDistances[rb] = Vector3.Distance(rb.transform.position, parent.position);
        }

        StartCoroutine(Fixer());
    }

    private RagdollSwitch? Switch => ragdollSwitch ?? Character.Instance?.RagdollComponent;

    /// <summary>
    /// Without a switch or body controller this is false, so the fixer adds no linear drag and
    /// never stops the figure.
    /// </summary>
    private bool OnGround => Switch?.bodyController?.onGround ?? false;

    private IEnumerator Fixer()
    {
        var t = 0f;
        var flickered = false;
        while (true)
        {
            if (!isActiveAndEnabled)
            {
                yield break;
            }

            var sw = Switch;
            if (sw is null || !sw.IsRagdolled)
            {
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            foreach (var (body, rest) in ParentDistances)
            {
                var parent = body.transform.parent;
                if (parent is null)
                {
                    continue;
                }

                var d = Vector3.Distance(body.transform.position, parent.position);
                // Allows 20 % stretch: a limb resting at 0.3 from its parent is corrected only
                // beyond 0.36.
                if (rest < d / 1.2f)
                {
                    // Keeps the limb's direction and changes only its length. The rest distance
                    // was measured in world space, so this relies on parents without scaling.
                    body.transform.localPosition = MathUtil.NormalizedOrZero(body.transform.localPosition) * rest;
                    // Drag builds up with repeated corrections: three of them take a limb from
                    // Start's angular drag of 1 to 4.
                    body.angularDrag += 1f;
                    if (OnGround)
                    {
                        body.drag += 1f;
                    }

                    flickered = true;
                    // Read once before the loop, since each write below would shift the mean.
                    var average = AverageVelocity;
                    for (var i = 0; i < rigidbodies.Count; i++)
                    {
                        rigidbodies[i].velocity = average;
                        rigidbodies[i].angularVelocity = Vector3.Zero;
                    }

                    // Each correction takes its own physics step, so a pass with two stretched
                    // limbs lasts three steps. ParentDistances must not gain entries meanwhile, or
                    // the enumeration throws.
                    yield return WaitForFixedUpdate.Instance;
                }
            }

            if (flickered && OnGround)
            {
                // Counts passes, not seconds: about 30 in a row with a correction, each ending on
                // the ground, reach 3 and stop the bodies. One calm or airborne pass starts the
                // count again.
                t += 0.1f;
                flickered = false;
                if (t >= 3f && OnGround)
                {
                    ResetVelocity();
                }
            }
            else
            {
                t = 0f;
                flickered = false;
            }

            yield return WaitForFixedUpdate.Instance;
        }
    }
}
