using System.Collections;
using System.Numerics;
using Pooling;
using Utility;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The character's effects: the jets, the limb trails and the bomb held in its hands.</summary>
public sealed partial class Character
{
    // Jet, trails, bomb

    public void ShowJet() => InitJet(JetTemplate(), true);

    private Template? JetTemplate()
    {
        var fx = EffectrsRefference.Instance;
        return Glide ? fx?.GlideJet : _perfect ? fx?.JetPerfect : fx?.Jet;
    }

    public bool InitJet(Template? template, bool repeat)
    {
        if (jet is null)
        {
            return false;
        }

        if (template is null)
        {
            Debug.LogWarning(this.ComponentName() + "jet template is missing");
            return false;
        }

        // From the auto pool, which takes the jet back once it was stopped and its last particle died; a new
        // object only when the pool has none to give (or no pool runs).
        var effect = template.AutoPool<ParticleObject>(jet.transform.position, jet.transform.rotation, jet.transform, true);
        var go = effect is not null ? effect.gameObject : Instantiate(template, jet.transform);
        go.transform.localRotation = MathUtil.Euler(0f, 100f, 0f);
        go.transform.localPosition = Vector3.Zero;
        effect ??= go.GetComponent<ParticleObject>();
        if (effect is not null)
        {
            _jetInstances.Add(effect);
        }

        if (jet.GetComponentInChildren<ParticleObject>() is not null)
        {
            return true;
        }

        if (repeat)
        {
            Debug.LogWarning("No Jet Fix!");
            return InitJet(template, false);
        }

        return false;
    }

    private IEnumerator CheckJet()
    {
        while (_state is ECharacterState.PreLaunch or ECharacterState.Launch)
        {
            // Without a template there is nothing to re-create; InitJet has said so once.
            if (jet is not null && JetTemplate() is not null && jet.GetComponentInChildren<ParticleObject>() is null)
            {
                Debug.LogError("No jet!");
                ShowJet();
            }

            yield return null;
        }

        yield return null;
    }

    public void TryRemoveJet()
    {
        if (jet is null)
        {
            return;
        }

        for (var i = 0; i < _jetInstances.Count; i++)
        {
            if (EngineObject.IsAlive(_jetInstances[i]))
            {
                _jetInstances[i].StopAll();
            }
        }

        // Stopped jets go back to their pool when their particles are gone and may then serve another owner.
        _jetInstances.Clear();
    }

    public void CreateTrails(Template? template)
    {
        if (template is null)
        {
            Debug.LogWarning(this.ComponentName() + "trail template is missing");
            return;
        }

        var probe = TemplateProbe.Of(template);
        foreach (var bone in _bones)
        {
            if (!bones.TryGetValue(bone, out var t))
            {
                continue;
            }

            if (probe.HasTrail)
            {
                var trail = template.Pool<TrailObject>(t.position, Quaternion.Identity, t, true);
                if (trail is not null)
                {
                    _trails.Add(trail);
                }
            }

            if (probe.HasParticles)
            {
                var effect = template.AutoPool<ParticleObject>(t.position, Quaternion.Identity, t, true);
                if (effect is not null)
                {
                    _trails.Add(effect);
                }
            }
        }
    }

    public void CreateTrailAt(Template template, HumanBone bone)
    {
        if (!bones.TryGetValue(bone, out var t))
        {
            return;
        }

        var effect = template.AutoPool<ParticleObject>(t.position, Quaternion.Identity, t, true);
        if (effect is not null)
        {
            _trails.Add(effect);
        }
    }

    public void TryRemoveTrails(bool all)
    {
        for (var i = 0; i < _trails.Count; i++)
        {
            switch (_trails[i])
            {
                case TrailObject trail when EngineObject.IsAlive(trail):
                    trail.RemoveTrailDelayed(0f, 0.5f);
                    break;
                case ParticleObject effect when all && EngineObject.IsAlive(effect):
                    effect.StopAll();
                    break;
            }
        }
    }

    private Vector3 HandsMidpoint()
    {
        var l = bones.GetValueOrDefault(HumanBone.LeftHand);
        var r = bones.GetValueOrDefault(HumanBone.RightHand);
        if (l is null || r is null)
        {
            return transform.position;
        }

        return (l.position + r.position) * 0.5f;
    }

    private void PlaceBomb()
    {
        if (_bombRoot is not null)
        {
            _bombRoot.position = _bombOffset + HandsMidpoint() + _bombTossOffset;
        }
    }

    /// <summary>
    /// Tosses the held bomb up and back down over <paramref name="length"/> seconds. The idle menu tosses it again
    /// and again, so the tweens' getter, setter and the fall that follows the rise are made once per character,
    /// not per toss.
    /// </summary>
    public void BombToss(float length)
    {
        _bombToss ??= new BombTossTweens(this);
        _bombToss.Start(length * 0.5f);
    }

    private BombTossTweens? _bombToss;

    /// <summary>The bomb toss's delegates, made with the first toss; the half length is the running toss's.</summary>
    private sealed class BombTossTweens
    {
        private readonly Character _owner;
        private readonly Func<Vector3> _get;
        private readonly Action<Vector3> _set;
        private readonly Action _fall;
        private float _half;

        public BombTossTweens(Character owner)
        {
            _owner = owner;
            _get = () => _owner._bombTossOffset;
            _set = v => _owner._bombTossOffset = v;
            _fall = Fall;
        }

        public void Start(float half)
        {
            _half = half;
            Tween.To(_get, _set, Vector3.UnitY, half).SetTarget(_owner).OnComplete(_fall);
        }

        private void Fall() => Tween.To(_get, _set, Vector3.Zero, _half).SetTarget(_owner);
    }

    public void CheckBombAndFreezeHands()
    {
        var on = _bombCount <= 0;
        leftArmFree?.SetActive(on);
        rightArmFree?.SetActive(on);
    }

    public void CheckBomb()
    {
        if (_bombCount > 0)
        {
            return;
        }

        CheckBombAndFreezeHands();
        if (bombRoot is null)
        {
            Debug.LogWarning("bombRoot is null for " + name);
            return;
        }

        bombRoot.SetActive(false);
    }
}
