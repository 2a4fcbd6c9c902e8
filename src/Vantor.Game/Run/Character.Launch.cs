/*
 * Carries the character from waiting on the launch spot into free flight. StartVariables swings
 * the shared aim values deltaX and multiplier until a tap in OnTap freezes them and calls Launch,
 * which stops the gauge, stores the aim and starts LaunchRoutine. That routine builds up speed
 * over several frames, sets the state to FlyUp and starts the stuck check. Taps during launch and
 * flight go to DropDown instead.
 */
using System.Collections;
using System.Numerics;
using Pooling;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The character on the launch spot: the tap, the swinging aim gauge and the launch that throws it.</summary>
public sealed partial class Character
{
    // Tap and aiming

    /// <summary>The player's tap: false while taps are ignored.</summary>
    public bool OnTap()
    {
        // LaunchRoutine sets timeout to 1.5 and DropDown to 0.5, and Update counts it down, so a
        // tap cannot throw a glide bomb sooner after either.
        if (timeout > 0f)
        {
            return false;
        }

        _stopVariables = true;
        switch (_state)
        {
            case ECharacterState.Idle:
                Launch();
                break;
            case ECharacterState.Launch:
            case ECharacterState.FlyUp:
            case ECharacterState.FlyDown:
            case ECharacterState.Ragdoll:
                DropDown();
                break;
        }

        // Also reached when the tap changed nothing, as in PreLaunch or Stopped, or when DropDown
        // found no bomb left.
        return true;
    }

    private IEnumerator StartVariables()
    {
        while (true)
        {
            if (!_stopVariables)
            {
                (deltaX, multiplier) = FlightMath.GaugeAt(Time.time);
                var inRed = FlightMath.IsInRedZone(deltaX);
                // Fires on entry only: readings of out, in, in, out, in fire InRedZone twice.
                if (inRed && !_withinRedZone)
                {
                    InRedZone.Fire();
                }

                _withinRedZone = inRed;
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    public void StopAtRedZone()
    {
        StopCoroutine(_startVariables);
        _startVariables = null;
        deltaX = 0f;
        multiplier = 1f;
    }

    public void StopAtPreviousLaunch()
    {
        StopCoroutine(_startVariables);
        _startVariables = null;
        deltaX = lastDelta;
        multiplier = lastMultiplier;
    }

    // ------------------------------------------------------------------------------------------------------------
    // Launch

    /// <summary>Direction of the launch for the current aim; not of unit length.</summary>
    public static Vector3 CalculateLaunchDirection() => FlightMath.LaunchDirection(deltaX);

    /// <summary>Reads this launch's upgrade levels and income rate through the economy's rules.</summary>
    public void GetValues()
    {
        var speed = UpgradeEffects.SpeedLevelForLaunch();
        _bombLevel = UpgradeEffects.BouncingLevelForLaunch();
        _launchPower = UpgradeEffects.LaunchPower(speed);
        DistanceToIncome = Income.CurrentDistanceToIncome();
    }

    public void Launch()
    {
        PlayerProfile.IncreaseLaunchCount();
        // Must be set before the routine starts, because CheckJet loops only in PreLaunch or
        // Launch; leaving Idle also keeps a further tap from launching again.
        State = ECharacterState.PreLaunch;
        CheckBombAndFreezeHands();
        StopCoroutine(_startVariables);
        _startVariables = null;
        _launchRoutine ??= StartCoroutine(LaunchRoutine());
        lastDelta = deltaX;
        lastMultiplier = multiplier;
    }

    private IEnumerator LaunchRoutine()
    {
        timeout = 1.5f;
        RunSignals.HideBrandingScreen.Fire();
        GetValues();
        CreateTrails(EffectrsRefference.Instance?.Trail);
        if (FlightMath.IsInRedZone(deltaX))
        {
            // Set before ShowJet, since JetTemplate picks the jet by this flag; LaunchBlastAt
            // reads it later.
            _perfect = true;
            ShowJet();
            RedZone.Fire();
            AudioManager.Play("Perfect.Launch");
        }
        else
        {
            ShowJet();
            if (FlightMath.IsInOrangeZone(deltaX))
            {
                OrangeZone.Fire();
                AudioManager.Play("Launch");
            }
        }

        StartCoroutine(CheckJet());
        var force = FlightMath.LaunchForce(deltaX, multiplier, _launchPower);
        var transition = CameraControl.transitionToNormal;
        if (transition is not null)
        {
            yield return transition;
        }

        AudioManager.Play("StartJet");
        LaunchBlastAt(transform.position);
        animator?.CrossFade("Flying.Airborne", 0.3f);
        transform.rotation = Quaternion.Identity;
        State = ECharacterState.Launch;
        var t0 = CustomTime.time;
        var sum = 0f;
        var first = true;
        while (true)
        {
            if (!first && sum >= 1f)
            {
                break;
            }

            first = false;
            // The weight p grows with the time since t0, and force times p is added each frame
            // until the weights sum to at least 1, so the push ramps up. With steady 0.02 s frames
            // the sum reaches 1.02 after 0.34 s, adding 1.02 times force in all.
            var p = (CustomTime.time - t0) / 3f;
            if (rb is not null)
            {
                rb.velocity += force * p;
            }

            sum += p;
            yield return null;
        }

        State = ECharacterState.FlyUp;
        SetRootAxis(2);

        // An iterator can be run through only once, so the prepared one is dropped after use and
        // StuckCheck() makes another when none is waiting.
        RunCoroutine(_stuckCheck ?? StuckCheck());
        _stuckCheck = null;
        yield return null;
    }

    /// <summary>The blast that throws the character off the spot: the run's strongest effect, stronger still for a perfect launch.</summary>
    private void LaunchBlastAt(Vector3 at)
    {
        var fx = EffectrsRefference.Instance;
        var template = _perfect ? fx?.LaunchBlastPerfect : fx?.LaunchBlast;
        // Without a template the launch goes on with neither blast nor explosion sound.
        if (template is null)
        {
            return;
        }

        AudioManager.Play("Explosion");
        template.AutoPool<ParticleObject>(at);
    }

    /// <summary>Turns the root capsule (0 = X, 1 = Y, 2 = Z), re-registering it so its contacts keep being reported.</summary>
    private void SetRootAxis(int axis)
    {
        if (rootCollider is null || rootCollider.direction == axis)
        {
            return;
        }

        rootCollider.enabled = false;
        rootCollider.direction = axis;
        rootCollider.enabled = true;
    }
}
