using System.Collections;
using System.Numerics;
using Pooling;
using Utility;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The character in flight: steering by speed, glide bombs and bounces, going limp, the stuck check and the run end.</summary>
public sealed partial class Character
{
    /// <summary>Out-of-world height: below it the run is abandoned and the next one prepared.</summary>
    public const float FallOutHeight = -50f;

    /// <summary>Sideways border of the track.</summary>
    public const float SideBorder = 130f;

    public Vector3 RBVelocity;
    public float RBMagnitude;
    private Vector3 _middlePosition;
    private Vector3 _lastMiddlePosition;
    private Vector3 _prevPosition;
    private Vector3 _dir = new(0f, -1f, 0f);
    private Vector3 _offset = new(0f, 10f, 0f);
    private float _distance = 20f;
    private int _glideThrownFrame = -1;
    private Coroutine? _gameDoneRoutine;
    private readonly List<Collider> _blastScratch = new(128);
    private bool _blendTweenRunning;
    private float _lastBounceTime = float.NegativeInfinity;

    /// <summary>How long a ground contact that outlived a blast may last before the figure goes limp anyway.</summary>
    public const float BounceGrace = 0.25f;

    /// <summary>How deep the body may sink into the ground before it is lifted back (contacts keep a little depth).</summary>
    public const float SnapTolerance = 0.05f;

    /// <summary>True while the end-of-run routine runs.</summary>
    public bool IsGameDoneRunning => _gameDoneRoutine is not null;

    /// <summary>Game-clock time of the last bounce of a bomb blast.</summary>
    internal float LastBounceTime => _lastBounceTime;

    protected override void Update()
    {
        if (timeout > 0f)
        {
            timeout -= CustomTime.deltaTime;
        }

        var p = GetTransform();
        var pos = p.position;
        if (pos.Y < FallOutHeight)
        {
            Debug.LogError("ERROR:Character of the border! Check why!");
            RunSignals.Reset.Fire();
            return;
        }

        if (MathF.Abs(pos.X) > SideBorder)
        {
            Debug.LogWarning("Character hit the border! Check why!");
            if (rb is not null)
            {
                var v = rb.velocity;
                rb.velocity = new Vector3(-v.X, v.Y, v.Z);
            }

            if (_ragdollSwitch is { IsRagdolled: true } && ragdollController is not null)
            {
                var bodies = ragdollController.rigidbodies;
                for (var i = 0; i < bodies.Count; i++)
                {
                    var v = bodies[i].velocity;
                    bodies[i].velocity = new Vector3(-v.X, v.Y, v.Z);
                }
            }

            p.position = new Vector3(Math.Clamp(pos.X, -SideBorder, SideBorder), pos.Y, pos.Z);
        }

        if (!Glide)
        {
            if (_state is ECharacterState.FlyUp or ECharacterState.FlyDown)
            {
                if (rb is not null && rb.velocity.LengthSquared() > 1e-6f)
                {
                    transform.LookAt(p.position + rb.velocity);
                }

                UpdateStateByVelocity();
            }
            else if (_state == ECharacterState.Launch)
            {
                UpdateStateByVelocity();
            }
        }

        if (_ragdollSwitch is { state: RagdollState.BlendToAnimation } && !_blendTweenRunning)
        {
            // The yaw follows the figure's height, as the blend back has always done; the game never asks for it.
            _blendTweenRunning = true;
            transform.TweenRotation(new Vector3(0f, transform.position.Y, 0f), 0.5f).SetTarget(this).OnComplete(() => _blendTweenRunning = false);
        }

        CorrectHeight();
    }

    private void UpdateStateByVelocity()
    {
        if (ragdollController is null)
        {
            return;
        }

        var next = FlightMath.StateByVelocity(_state, ragdollController.AverageVelocity.Y);
        if (next != _state)
        {
            State = next;
        }
    }

    private void CorrectHeight()
    {
        if (Glide)
        {
            return;
        }

        var p = GetTransform();
        var pos = p.position;
        if (pos.Y - _startPosition.Y <= GameConstants.MaxHeight)
        {
            return;
        }

        p.position = new Vector3(pos.X, _startPosition.Y + GameConstants.MaxHeight - 1f, pos.Z);
        if (_state != ECharacterState.Ragdoll && rb is not null)
        {
            var v = rb.velocity;
            transform.TweenLookAt(p.position + new Vector3(v.X, 0f, v.Z), 1f).SetTarget(this);
        }
    }

    protected override void LateUpdate()
    {
        if (ragdollController is null)
        {
            return;
        }

        RBVelocity = ragdollController.AverageVelocity;
        RBMagnitude = RBVelocity.Length();
    }

    protected override void FixedUpdate()
    {
        RunSignals.CurrentDistanceChanged.Fire((long)DistanceReached);
        PlaceBomb();
        var own = transform.position;
        if (Glide)
        {
            if (Physics.Linecast(_prevPosition, own, out var hit, RunLayers.GroundMask, QueryTriggerInteraction.Ignore) && hit.collider is not null)
            {
                TryExplodeOnGlide(hit.collider);
            }

            _prevPosition = transform.position;
        }

        Contacts.CheckLanding();
        if (_state is ECharacterState.FlyUp or ECharacterState.FlyDown or ECharacterState.Ragdoll)
        {
            var p = GetTransform().position;
            if (Physics.Raycast(p + _offset, _dir, out var hit, _distance, RunLayers.GroundMask, QueryTriggerInteraction.Ignore)
                && hit.collider is not null && hit.collider.GetComponent<Indestructable>() is not null)
            {
                if (_ragdollSwitch is { IsRagdolled: false } && rootCollider is not null)
                {
                    // The root's pivot is at the feet, which hang below a capsule lying along the flight: lift the
                    // body's volume, not the pivot, or the snap would hold the capsule off the ground for good.
                    var sunk = hit.point.Y - rootCollider.bounds.min.Y;
                    if (sunk > SnapTolerance)
                    {
                        transform.position = own + new Vector3(0f, sunk, 0f);
                    }
                }
                else if (hit.point.Y > p.Y)
                {
                    transform.position = new Vector3(own.X, hit.point.Y, own.Z);
                }
            }
        }
    }

    // ------------------------------------------------------------------------------------------------------------
    // Glide bombs and bounces

    /// <summary>Throws a glide bomb: the figure dives and bounces off where the bomb goes off.</summary>
    public void DropDown()
    {
        if (Glide || GlideJustThrown || _bombCount <= 0)
        {
            return;
        }

        timeout = 0.5f;
        Glide = true;
        // The ground test of this glide starts here, not where an earlier glide (or the origin) left it.
        _prevPosition = transform.position;
        StartGlide();
        OnBombThrowed?.Invoke();
    }

    /// <summary>The dive of a throw, at once; no second throw in this frame or the next (no routine: 0 bytes).</summary>
    private void StartGlide()
    {
        _glideThrownFrame = Time.frameCount;
        var v = FlightMath.GlideVelocity(RBVelocity, _bombLevel);
        ragdollController?.SetVelocity(v);
        ShowJet();
        transform.TweenLookAt(GetTransform().position + v, 1f).SetTarget(this);
    }

    private bool GlideJustThrown => _glideThrownFrame >= 0 && Time.frameCount - _glideThrownFrame <= 1;

    /// <summary>Sets off the glide bomb on a hit; true when it went off.</summary>
    public bool TryExplodeOnGlide(Collider collider)
    {
        if (!Glide)
        {
            return false;
        }

        var blast = false;
        var go = collider.gameObject;
        var here = GetTransform().position;
        if (go.GetComponent<Obstacle>() is not null)
        {
            Explode(here);
            WorldTileBlock.HideObject(go);
            AdjustVelocity(collider);
            blast = true;
        }

        if (go.GetComponent<Indestructable>() is not null)
        {
            Explode(here);
            AdjustVelocity(collider);
            blast = true;
        }

        // Whether or not it hit something solid, the blast clears the obstacles around it.
        Physics.OverlapSphere(here, GameConstants.BombExpansionSize, _blastScratch, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < _blastScratch.Count; i++)
        {
            var hit = _blastScratch[i];
            if (hit.GetComponent<Obstacle>() is not null)
            {
                WorldTileBlock.HideObject(hit.gameObject);
            }
        }

        _blastScratch.Clear();
        return blast;
    }

    private static void Explode(Vector3 at)
    {
        AudioManager.Play("Explosion");
        var effect = EffectrsRefference.Instance?.RobotExplosion;
        effect?.AutoPool<ParticleObject>(at);
    }

    /// <summary>The bounce of a bomb blast.</summary>
    public void AdjustVelocity(Collider? collider)
    {
        var live = Instance ?? this;
        if (live.State == ECharacterState.Stopped)
        {
            return;
        }

        TryRemoveJet();
        OnBombExploded.Fire();
        PlayerProfile.IncreaseBounceCount();
        ragdollController?.SetVelocity(FlightMath.BounceVelocity(RBVelocity, _bombLevel));
        Glide = false;
        _lastBounceTime = CustomTime.time;
        live._bombCount--;
        live.CheckBomb();
        if (ragdollController is not null)
        {
            RBVelocity = ragdollController.AverageVelocity;
            RBMagnitude = RBVelocity.Length();
        }
    }

    // ------------------------------------------------------------------------------------------------------------
    // Going limp and stopping (the contact rules that lead here are in CharacterContacts)

    /// <summary>Goes limp: the ragdoll takes over, the root capsule stands up and the bombs left are lost.</summary>
    internal void GoLimp()
    {
        State = ECharacterState.Ragdoll;
        RagdollIn();
        SetRootAxis(1);

        _bombCount = 0;
    }

    private void RagdollIn()
    {
        if (_ragdollSwitch is null)
        {
            return;
        }

        _ragdollSwitch.RagdollIn();
        if (_ragdollSwitch.state == RagdollState.Ragdolled)
        {
            _ragdollSwitch.state = RagdollState.WaitForStablePosition;
        }
    }

    /// <summary>
    /// The figure has come to rest: the run is over and the end-of-run routine starts (once). The limbs settle
    /// without swept collision from here (see <see cref="RagdollSwitch.SetSweptCollision"/>).
    /// </summary>
    internal void Stop()
    {
        State = ECharacterState.Stopped;
        _ragdollSwitch?.SetSweptCollision(false);
        _gameDoneRoutine ??= StartCoroutine(GameDone());
    }

    // ------------------------------------------------------------------------------------------------------------
    // Stuck check and run end

    // The stuck check of this character's launch, made before the flight so the launch allocates nothing for it.
    private IEnumerator? _stuckCheck;

    private IEnumerator StuckCheck()
    {
        while (true)
        {
            yield return Wait.Second;
            if (CustomTime.IsPaused || _state is not (ECharacterState.FlyUp or ECharacterState.FlyDown) || ragdollController is null)
            {
                continue;
            }

            _middlePosition = ragdollController.GetMiddlePosition();
            if (Vector3.Distance(_middlePosition, _lastMiddlePosition) < 2f)
            {
                ragdollController.ResetVelocity();
                rb?.velocity = Vector3.Zero;
                ragdollController.SetAngularVelocity(Vector3.Zero);
                State = ECharacterState.Ragdoll;
                RagdollIn();
                ragdollController.Freeze();
            }

            _lastMiddlePosition = _middlePosition;
        }
    }

    private IEnumerator GameDone()
    {
        for (var i = 0; i < _trails.Count; i++)
        {
            switch (_trails[i])
            {
                // A trail that already faded out went back to its pool by itself.
                case TrailObject trail when EngineObject.IsAlive(trail) && trail.gameObject.activeSelf:
                    trail.ReturnToPool();
                    break;
                case ParticleObject effect when EngineObject.IsAlive(effect):
                    effect.ReturnToAutoPool();
                    break;
            }
        }

        _trails.Clear();
        if (bombRoot is not null && bombRoot.activeSelf)
        {
            Explode(transform.position);
            _bombCount = 0;
            CheckBomb();
        }

        var reached = DistanceReached;
        var newBest = PlayerProfile.HighScore < reached;
        // Where the body came to rest (the hips once ragdolled), so the sign stands by the figure the camera frames.
        var own = GetTransform().position;
        LineDistanceMarker.Set(new Vector3(own.X, own.Y, (int)reached), newBest);
        yield return Wait.TwoSeconds;
        PlayerProfile.NewScore.Fire((long)DistanceReached);
        yield return Wait.Second;
        while (!_skinPopUpClosing)
        {
            yield return null;
        }

        RunSignals.RewardSet.Fire(Income.ForRun(DistanceReached, DistanceToIncome));
        RunSignals.RewardShow.Fire();
        _gameDoneRoutine = null;
    }
}
