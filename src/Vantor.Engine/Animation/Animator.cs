using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on humanoid bone transforms: one state at a time, cross-fading between
/// states by slerping bone rotations, with transitions driven by triggers, integer parameters and exit times.
/// Bones are bound with their rest pose; clips rotate them relative to it, and offset the hips from their rest
/// position. A disabled animator (or one on an inactive object) does not touch the bones, so physics can own them.
/// Evaluated by <see cref="AnimatorSystem"/> after Update; stepping allocates nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Transform?[] _bones = new Transform?[HumanPose.BoneCount];
    private readonly Quaternion[] _restRotations = new Quaternion[HumanPose.BoneCount];
    private readonly Vector3[] _restPositions = new Vector3[HumanPose.BoneCount];
    private readonly HumanPose _current = new();
    private readonly HumanPose _previous = new();
    private readonly HumanPose _blended = new();
    private AnimatorController? _controller;
    private int[] _values = [];
    private int _state = -1;
    private float _time;
    private int _fromState = -1;
    private float _fromTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _enterPending;

    /// <summary>The states this animator plays; setting it restarts in the default state with default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = -1;
            _fromState = -1;
            _fadeDuration = 0f;
            if (value is null)
            {
                _values = [];
                return;
            }

            value.Resolve();
            _values = new int[value.parameterCount];
            for (var i = 0; i < _values.Length; i++)
            {
                _values[i] = value.GetParameterDefault(i);
            }

            EnterState(value.DefaultStateIndex, 0f);
        }
    }

    /// <summary>Playback rate of the whole animator (1: normal).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>When on, the clips' root velocity moves this object; when off it is ignored.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>Steps with unscaled frame time (a preview shown while the game is paused).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>True while a cross-fade is blending two states.</summary>
    public bool isInTransition => _fromState >= 0 && _fadeElapsed < _fadeDuration;

    /// <summary>Weight of the playing state in the output pose (1 when not cross-fading).</summary>
    public float currentStateWeight => isInTransition ? _fadeElapsed / _fadeDuration : 1f;

    /// <summary>The state being faded out, or null when not cross-fading.</summary>
    public AnimatorState? previousState => isInTransition && _controller is not null ? _controller.states[_fromState] : null;

    public AnimatorState? currentState => _controller is not null && _state >= 0 ? _controller.states[_state] : null;

    public bool IsInTransition(int layerIndex = 0) => isInTransition;

    /// <summary>Attaches a bone transform; its current local pose becomes the bone's rest pose.</summary>
    public void BindBone(HumanBone bone, Transform? transform)
    {
        var i = (int)bone;
        _bones[i] = transform;
        _restRotations[i] = transform?.localRotation ?? Quaternion.Identity;
        _restPositions[i] = transform?.localPosition ?? Vector3.Zero;
    }

    public void BindBones(IReadOnlyDictionary<HumanBone, Transform> bones)
    {
        foreach (var (bone, t) in bones)
        {
            BindBone(bone, t);
        }
    }

    public Transform? GetBoneTransform(HumanBone bone) => _bones[(int)bone];

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
        => currentState is { } s ? new AnimatorStateInfo(s, _time) : default;

    /// <summary>Jumps to a state at once (no blend), at <paramref name="normalizedTime"/>; only layer 0 (or -1) exists.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFind(stateName, layer, "Play", out var index))
        {
            return;
        }

        _fromState = -1;
        _fadeDuration = 0f;
        EnterState(index, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="normalizedTransitionDuration"/> times the playing state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var seconds = currentState is { } s ? normalizedTransitionDuration * s.length : 0f;
        CrossFadeInFixedTime(stateName, seconds, layer, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (TryFind(stateName, layer, "CrossFade", out var index))
        {
            BeginFade(index, seconds, normalizedTimeOffset);
        }
    }

    public void SetTrigger(string parameter)
    {
        if (TryParameter(parameter, AnimatorParameterType.Trigger, out var i))
        {
            _values[i] = 1;
        }
    }

    public void ResetTrigger(string parameter)
    {
        if (TryParameter(parameter, AnimatorParameterType.Trigger, out var i))
        {
            _values[i] = 0;
        }
    }

    /// <summary>True while the trigger is set and no transition has consumed it.</summary>
    public bool IsTriggerSet(string parameter)
        => TryParameter(parameter, AnimatorParameterType.Trigger, out var i) && _values[i] != 0;

    public void SetInteger(string parameter, int value)
    {
        if (TryParameter(parameter, AnimatorParameterType.Int, out var i))
        {
            _values[i] = value;
        }
    }

    public int GetInteger(string parameter)
        => TryParameter(parameter, AnimatorParameterType.Int, out var i) ? _values[i] : 0;

    protected override void OnEnable() => AnimatorSystem.Of(EngineRuntime.Require()).Register(this);

    protected override void OnDisable() => EngineRuntime.Current?.GetSystem<AnimatorSystem>()?.Unregister(this);

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds and poses the bones: state-enter behaviours, time, fades,
    /// transitions, then the (blended) pose. Called by <see cref="AnimatorSystem"/>; callable directly to pose
    /// a figure that is not yet in a running frame (a template being built, a preview).
    /// </summary>
    public void Step(float deltaTime)
    {
        var c = _controller;
        if (c is null || _state < 0)
        {
            return;
        }

        FlushEnter();
        var dt = deltaTime * speed;
        var state = c.states[_state];
        var previousTime = _time;
        _time += dt * state.speed / state.clip.length;
        if (_fromState >= 0)
        {
            var from = c.states[_fromState];
            _fromTime += dt * from.speed / from.clip.length;
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration)
            {
                _fromState = -1;
            }
        }

        if (TryTransition(c, previousTime, _fromState < 0))
        {
            FlushEnter();
        }

        Apply(deltaTime);
    }

    /// <summary>Transitions from any state may interrupt a cross-fade; a state's own wait until it has finished.</summary>
    private bool TryTransition(AnimatorController c, float previousTime, bool includeOwn)
    {
        var any = c.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.DestinationIndex != _state || t.canTransitionToSelf) && Holds(t, previousTime))
            {
                Fire(t);
                return true;
            }
        }

        if (!includeOwn)
        {
            return false;
        }

        var own = c.states[_state].TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], previousTime))
            {
                Fire(own[i]);
                return true;
            }
        }

        return false;
    }

    private bool Holds(AnimatorTransition t, float previousTime)
    {
        if (t.DestinationIndex < 0)
        {
            return false;
        }

        if (t.hasExitTime && !ReachedExitTime(t.exitTime, previousTime, _time, _controller!.states[_state].clip.isLooping))
        {
            return false;
        }

        var conditions = t.conditions;
        var indices = t.ParameterIndices;
        for (var i = 0; i < conditions.Length; i++)
        {
            var v = _values[indices[i]];
            var k = conditions[i].threshold;
            var ok = conditions[i].mode switch
            {
                AnimatorConditionMode.Trigger => v != 0,
                AnimatorConditionMode.Equals => v == k,
                AnimatorConditionMode.NotEqual => v != k,
                AnimatorConditionMode.Greater => v > k,
                AnimatorConditionMode.Less => v < k,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>An exit time below 1 on a looping state comes round once per loop; otherwise it is reached once.</summary>
    internal static bool ReachedExitTime(float exitTime, float previous, float now, bool looping)
    {
        if (now < exitTime)
        {
            return false;
        }

        if (looping && exitTime < 1f)
        {
            return MathF.Floor(previous - exitTime) < MathF.Floor(now - exitTime) || previous < exitTime;
        }

        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].mode == AnimatorConditionMode.Trigger)
            {
                _values[t.ParameterIndices[i]] = 0;
            }
        }

        BeginFade(t.DestinationIndex, t.duration, 0f);
    }

    private void BeginFade(int index, float seconds, float timeOffset)
    {
        if (seconds <= 1e-5f || _state < 0)
        {
            _fromState = -1;
            _fadeDuration = 0f;
            EnterState(index, timeOffset);
            return;
        }

        _fromState = _state;
        _fromTime = _time;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        EnterState(index, timeOffset);
    }

    private void EnterState(int index, float normalizedTime)
    {
        _state = index;
        _time = normalizedTime;
        _enterPending = index >= 0;
    }

    private void FlushEnter()
    {
        // A behaviour may switch state again; each switch is announced in turn, up to a bound against loops.
        for (var guard = 0; _enterPending && guard < 8; guard++)
        {
            _enterPending = false;
            var state = _controller!.states[_state];
            var behaviours = state.BehaviourList;
            var info = new AnimatorStateInfo(state, _time);
            for (var i = 0; i < behaviours.Count; i++)
            {
                try
                {
                    behaviours[i].OnStateEnter(this, in info);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, this, "state enter of " + state.name);
                }
            }
        }
    }

    private void Apply(float deltaTime)
    {
        var c = _controller!;
        c.states[_state].clip.Sample(_time, _current);
        var pose = _current;
        if (_fromState >= 0 && _fadeDuration > 0f)
        {
            c.states[_fromState].clip.Sample(_fromTime, _previous);
            _blended.Blend(_previous, _current, _fadeElapsed / _fadeDuration);
            pose = _blended;
        }

        // The hips come first: setting them marks the whole rig below them as changed, so a bone under them only
        // takes its new rotation (marking it and its subtree again would find them marked already).
        var hips = _bones[(int)HumanBone.Hips];
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is null)
            {
                continue;
            }

            var rotation = _restRotations[i] * pose.GetRotation((HumanBone)i);
            if (i == (int)HumanBone.Hips)
            {
                bone.SetLocalPositionAndRotation(_restPositions[i] + pose.HipsOffset, rotation);
            }
            else if (hips is not null && bone.IsChildOf(hips))
            {
                bone.SetLocalRotationUnderMarked(rotation);
            }
            else
            {
                bone.localRotation = rotation;
            }
        }

        if (applyRootMotion && pose.RootVelocity != Vector3.Zero)
        {
            transform.position += transform.TransformDirection(pose.RootVelocity * (deltaTime * speed));
        }
    }

    private bool TryFind(string stateName, int layer, string operation, out int index)
    {
        index = -1;
        if (_controller is null)
        {
            Debug.LogWarning($"Animator ({name}): {operation} '{stateName}' without a controller");
            return false;
        }

        if (layer > 0)
        {
            Debug.LogWarning($"Animator ({name}): {operation} '{stateName}' on layer {layer}; only layer 0 exists, played there");
        }

        var s = _controller.FindState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator ({name}): {operation} of unknown state '{stateName}' ignored");
            return false;
        }

        index = s.Index;
        return true;
    }

    private bool TryParameter(string parameter, AnimatorParameterType type, out int index)
    {
        index = _controller?.FindParameter(parameter) ?? -1;
        if (index >= 0 && _controller!.GetParameterType(index) == type)
        {
            return true;
        }

        Debug.LogWarning($"Animator ({(IsDestroyed ? "destroyed" : name)}): no {type} parameter '{parameter}'");
        index = -1;
        return false;
    }
}
