using System.Collections;
using System.Numerics;
using Pooling;
using UI;
using Utility;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The character in flight: steering by speed, glide bombs and bounces, contacts, the stuck check and the run end.</summary>
public sealed partial class Character : ICollisionEnterHandler, ICollisionStayHandler
{
    /// <summary>Out-of-world height: below it the run is abandoned and the next one prepared.</summary>
    public const float FallOutHeight = -50f;

    /// <summary>Sideways border of the track.</summary>
    public const float SideBorder = 130f;

    public Vector3 RBVelocity;
    public float RBMagnitude;
    private Vector3 middlePosition;
    private Vector3 lastMiddlePosition;
    private static Vector3 prevPosition;
    private Vector3 dir = new(0f, -1f, 0f);
    private Vector3 offset = new(0f, 10f, 0f);
    private float distance = 20f;
    private int glideThrownFrame = -1;
    private Coroutine? gameDoneRoutine;
    private readonly List<Collider> _blastScratch = new(128);
    private bool _blendTweenRunning;
    private float _lastBounceTime = float.NegativeInfinity;

    /// <summary>How long a ground contact that outlived a blast may last before the figure goes limp anyway.</summary>
    public const float BounceGrace = 0.25f;

    /// <summary>How deep the body may sink into the ground before it is lifted back (contacts keep a little depth).</summary>
    public const float SnapTolerance = 0.05f;

    /// <summary>True while the end-of-run routine runs.</summary>
    public bool IsGameDoneRunning => gameDoneRoutine is not null;

    protected internal override void Update()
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
            RewardPopup.Reset.Fire();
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
            if (state is ECharacterState.FlyUp or ECharacterState.FlyDown)
            {
                if (rb is not null && rb.velocity.LengthSquared() > 1e-6f)
                {
                    transform.LookAt(p.position + rb.velocity);
                }

                UpdateStateByVelocity();
            }
            else if (state == ECharacterState.Launch)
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

        var a = ragdollController.AverageVelocity;
        if (state != ECharacterState.FlyUp && a.Y > 1f)
        {
            State = ECharacterState.FlyUp;
        }
        else if (state != ECharacterState.FlyDown && a.Y < -1f)
        {
            State = ECharacterState.FlyDown;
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
        if (pos.Y - startPosition.Y <= GameConstants.MaxHeight)
        {
            return;
        }

        p.position = new Vector3(pos.X, startPosition.Y + GameConstants.MaxHeight - 1f, pos.Z);
        if (state != ECharacterState.Ragdoll && rb is not null)
        {
            var v = rb.velocity;
            transform.TweenLookAt(p.position + new Vector3(v.X, 0f, v.Z), 1f).SetTarget(this);
        }
    }

    protected internal override void LateUpdate()
    {
        if (ragdollController is null)
        {
            return;
        }

        RBVelocity = ragdollController.AverageVelocity;
        RBMagnitude = RBVelocity.Length();
    }

    protected internal override void FixedUpdate()
    {
        ProgressBar.CurrentDistanceChanged.Fire((long)DistanceReached);
        PlaceBomb();
        var own = transform.position;
        if (Glide)
        {
            if (Physics.Linecast(prevPosition, own, out var hit, RunLayers.GroundMask, QueryTriggerInteraction.Ignore) && hit.collider is not null)
            {
                TryExplodeOnGlide(hit.collider);
            }

            prevPosition = transform.position;
        }

        CheckLanding();
        if (state is ECharacterState.FlyUp or ECharacterState.FlyDown or ECharacterState.Ragdoll)
        {
            var p = GetTransform().position;
            if (Physics.Raycast(p + offset, dir, out var hit, distance, RunLayers.GroundMask, QueryTriggerInteraction.Ignore)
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

    /// <summary>The dive velocity of a glide throw for a flight velocity and a bomb level.</summary>
    public static Vector3 GlideVelocity(Vector3 flightVelocity, float bombLevel)
    {
        var magnitude = flightVelocity.Length();
        var d = magnitude > 1e-5f ? flightVelocity / magnitude : Vector3.Zero;
        var angle = GameConstants.GlideAngle * (MathF.PI / 180f);
        d = new Vector3(d.X, -MathF.Sin(angle), MathF.Cos(angle));
        return d * (magnitude + (GameConstants.BombVelocityPower * UpgradeEffects.BombLevelAdjust(bombLevel) * GameConstants.GlideMultiplier));
    }

    /// <summary>The velocity a bomb blast gives for a flight velocity and a bomb level.</summary>
    public static Vector3 BounceVelocity(Vector3 flightVelocity, float bombLevel)
    {
        var magnitude = flightVelocity.Length();
        var nx = magnitude > 0f ? flightVelocity.X / magnitude : 0f;
        var angle = GameConstants.BombRicoshetAngle * (MathF.PI / 180f);
        var u = new Vector3(nx, MathF.Sin(angle), MathF.Cos(angle));
        var blast = GameConstants.BombVelocityPower * UpgradeEffects.BombLevelAdjust(bombLevel);
        return (u * magnitude * GameConstants.BombVelocityMultiplier) + (u * blast * GameConstants.BombMultiplier);
    }

    /// <summary>Throws a glide bomb: the figure dives and bounces off where the bomb goes off.</summary>
    public void DropDown()
    {
        if (Glide || GlideJustThrown || bombCount <= 0)
        {
            return;
        }

        timeout = 0.5f;
        Glide = true;
        // The ground test of this glide starts here, not where an earlier glide (or the origin) left it.
        prevPosition = transform.position;
        StartGlide();
        OnBombThrowed?.Invoke();
    }

    /// <summary>The dive of a throw, at once; no second throw in this frame or the next (no routine: 0 bytes).</summary>
    private void StartGlide()
    {
        glideThrownFrame = Time.frameCount;
        var v = GlideVelocity(RBVelocity, _bombLevel);
        ragdollController?.SetVelocity(v);
        ShowJet();
        transform.TweenLookAt(GetTransform().position + v, 1f).SetTarget(this);
    }

    private bool GlideJustThrown => glideThrownFrame >= 0 && Time.frameCount - glideThrownFrame <= 1;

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
        ragdollController?.SetVelocity(BounceVelocity(RBVelocity, _bombLevel));
        Glide = false;
        _lastBounceTime = CustomTime.time;
        live.bombCount--;
        live.CheckBomb();
        if (ragdollController is not null)
        {
            RBVelocity = ragdollController.AverageVelocity;
            RBMagnitude = RBVelocity.Length();
        }
    }

    // ------------------------------------------------------------------------------------------------------------
    // Contacts

    public void OnCollisionEnter(Collision collision)
    {
        if (state is not (ECharacterState.FlyUp or ECharacterState.FlyDown or ECharacterState.Ragdoll or ECharacterState.Stopped))
        {
            return;
        }

        var glide = Glide;
        if (_ragdollSwitch is not null)
        {
            _ragdollSwitch.Glide = glide;
        }

        if (TryExplodeOnGlide(collision.collider))
        {
            return;
        }

        var other = collision.collider.gameObject;
        var animated = _ragdollSwitch is null || _ragdollSwitch.state == RagdollState.Animated;
        if (other.GetComponent<Obstacle>() is not null)
        {
            if (RBMagnitude > GameConstants.MinPowerToBreakObstacle)
            {
                if (rb is not null)
                {
                    rb.velocity = RBVelocity * GameConstants.ObstacleVelocityMultiplier;
                }

                State = ECharacterState.FlyUp;
                WorldTileBlock.HideObject(other);
                AudioManager.Play("Fall.Hit");
                var effect = EffectrsRefference.Instance?.ObstacleExplosion;
                effect?.AutoPool<ParticleObject>(collision.contactCount > 0 ? collision.GetContact(0).point : transform.position);
                PlayerProfile.IncreaseDestroyedObjCount();
                return;
            }

            if (animated)
            {
                GoLimp();
            }

            return;
        }

        if (other.GetComponent<Indestructable>() is not null && animated && !glide)
        {
            GoLimp();
        }
    }

    /// <summary>
    /// Landing found by a ray as well as by contact: the root's contact events can go missing while the flight
    /// turns its transform every frame, so a falling figure whose body reaches the ground goes limp either way.
    /// </summary>
    private void CheckLanding()
    {
        if (state is not (ECharacterState.FlyUp or ECharacterState.FlyDown) || Glide || rb is null || rootCollider is null
            || rootCollider.direction != 2 || _ragdollSwitch is not { state: RagdollState.Animated }
            || rb.velocity.Y > 0f || CustomTime.time - _lastBounceTime <= BounceGrace)
        {
            return;
        }

        var b = rootCollider.bounds;
        if (Physics.Raycast(b.center, -Vector3.UnitY, out var hit, b.extents.Y + 1f, RunLayers.GroundMask, QueryTriggerInteraction.Ignore)
            && hit.collider is not null && hit.collider.GetComponent<Indestructable>() is not null
            && b.min.Y - hit.point.Y <= SnapTolerance)
        {
            GoLimp();
        }
    }

    private void GoLimp()
    {
        State = ECharacterState.Ragdoll;
        RagdollIn();
        SetRootAxis(1);

        bombCount = 0;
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

    public void OnCollisionStay(Collision collision)
    {
        // A ground contact that began during a glide blast and never ended would otherwise slide the standing
        // figure along the ground: once the bounce has had its moment, it counts as landing.
        if (state is ECharacterState.FlyUp or ECharacterState.FlyDown && !Glide
            && _ragdollSwitch is { state: RagdollState.Animated }
            && CustomTime.time - _lastBounceTime > BounceGrace
            && collision.collider.GetComponent<Indestructable>() is not null)
        {
            GoLimp();
            return;
        }

        if (state is not (ECharacterState.FlyDown or ECharacterState.Ragdoll or ECharacterState.Stopped) || ragdollController is null)
        {
            return;
        }

        if (ragdollController.MaxVelocityMagnitude <= 1f)
        {
            if (state != ECharacterState.Stopped)
            {
                State = ECharacterState.Stopped;
                gameDoneRoutine ??= StartCoroutine(GameDone());
                ragdollController.ResetVelocity();
            }

            return;
        }

        var keep = FrictionFactor(Time.deltaTime);
        var bodies = ragdollController.rigidbodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].velocity *= keep;
        }
    }

    /// <summary>The share of velocity kept by ground friction over one physics step.</summary>
    public static float FrictionFactor(float stepSeconds) => 1f - (stepSeconds * (1f - GameConstants.FloorVelocityDecreaseMultiplier));

    // ------------------------------------------------------------------------------------------------------------
    // Stuck check and run end

    // The stuck check of this character's launch, made before the flight so the launch allocates nothing for it.
    private IEnumerator? stuckCheck;

    private IEnumerator StuckCheck()
    {
        while (true)
        {
            yield return Wait.Second;
            if (CustomTime.IsPaused || state is not (ECharacterState.FlyUp or ECharacterState.FlyDown) || ragdollController is null)
            {
                continue;
            }

            middlePosition = ragdollController.GetMiddlePosition();
            if (Vector3.Distance(middlePosition, lastMiddlePosition) < 2f)
            {
                ragdollController.ResetVelocity();
                rb?.velocity = Vector3.Zero;
                ragdollController.SetAngularVelocity(Vector3.Zero);
                State = ECharacterState.Ragdoll;
                RagdollIn();
                ragdollController.Freeze();
            }

            lastMiddlePosition = middlePosition;
        }
    }

    private IEnumerator GameDone()
    {
        for (var i = 0; i < trails.Count; i++)
        {
            switch (trails[i])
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

        trails.Clear();
        if (bombRoot is not null && bombRoot.activeSelf)
        {
            Explode(transform.position);
            bombCount = 0;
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

        RewardPopup.Set.Fire(Income.ForRun(DistanceReached, DistanceToIncome));
        RewardPopup.Show.Fire();
        gameDoneRoutine = null;
    }
}
