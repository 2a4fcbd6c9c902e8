/*
 * Builds a state graph once and turns its names into list indices, so that stepping an Animator
 * needs no string lookups. The Add methods fill the lists and lookups, and each clears the
 * resolved flag. Assigning the controller to an Animator calls Resolve, which writes destination
 * and parameter indices into the transitions, then copies the parameter defaults and enters the
 * default state. Current parameter values live in the Animator, not here.
 */
namespace Vantor.Engine;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> plays: content built once per character.
/// States are found by full name ("Flying.Airborne") or, when unambiguous, by short name ("Airborne").
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<(string Name, AnimatorParameterType Type, int Default)> _parameters = new();
    /// <summary>
    /// Full and short names share this map, each leading to an index in _states; a full name wins
    /// over a short one.
    /// </summary>
    private readonly Dictionary<string, int> _stateLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterLookup = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembers short names dropped from the lookup; without it, a third state with the same short
    /// name would claim it again.
    /// </summary>
    private readonly HashSet<string> _ambiguousShortNames = new(StringComparer.Ordinal);
    private bool _resolved;

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions checked from whatever state is playing (before the state's own).</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? defaultState { get; set; }

    public int parameterCount => _parameters.Count;

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        // A hit alone is no duplicate, since the key may be another state's short name; only an
        // equal full name is rejected.
        if (_stateLookup.TryGetValue(stateName, out var existing) && _states[existing].name == stateName)
        {
            throw new ArgumentException($"Animator controller '{name}' has a state '{stateName}' already");
        }

        var state = new AnimatorState(stateName, clip, speed, _states.Count);
        _states.Add(state);
        // Overwrites a short-name entry if there is one: after "Flying.Airborne", adding a state
        // named just "Airborne" takes that key.
        _stateLookup[stateName] = state.Index;
        if (state.shortName != stateName)
        {
            if (_ambiguousShortNames.Contains(state.shortName))
            {
                // Already known to be shared; only full names find these states.
            }
            else if (_stateLookup.TryGetValue(state.shortName, out var other) && _states[other].name != state.shortName)
            {
                // With "Flying.Airborne" present, adding "Falling.Airborne" lands here: "Airborne"
                // is removed and then finds neither. If a state's full name is "Airborne", this
                // branch is skipped and that state keeps the key.
                _stateLookup.Remove(state.shortName);
                _ambiguousShortNames.Add(state.shortName);
            }
            else if (!_stateLookup.ContainsKey(state.shortName))
            {
                _stateLookup[state.shortName] = state.Index;
            }
        }

        _resolved = false;
        return state;
    }

    public AnimatorController AddAnyStateTransition(AnimatorTransition transition)
    {
        _anyState.Add(transition);
        _resolved = false;
        return this;
    }

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0);

    public AnimatorController AddInteger(string parameter, int defaultValue = 0) => AddParameter(parameter, AnimatorParameterType.Int, defaultValue);

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, int defaultValue)
    {
        if (_parameterLookup.ContainsKey(parameter))
        {
            throw new ArgumentException($"Animator controller '{name}' has a parameter '{parameter}' already");
        }

        // The count before the add is the new parameter's index, so this must precede the list
        // add.
        _parameterLookup[parameter] = _parameters.Count;
        _parameters.Add((parameter, type, defaultValue));
        _resolved = false;
        return this;
    }

    /// <summary>The state of that full or short name, or null.</summary>
    public AnimatorState? FindState(string stateName)
        => _stateLookup.TryGetValue(stateName, out var i) ? _states[i] : null;

    public int FindParameter(string parameter) => _parameterLookup.TryGetValue(parameter, out var i) ? i : -1;

    public AnimatorParameterType GetParameterType(int index) => _parameters[index].Type;

    public string GetParameterName(int index) => _parameters[index].Name;

    public int GetParameterDefault(int index) => _parameters[index].Default;

    internal int DefaultStateIndex
    {
        get
        {
            // Looked up on each read, so defaultState may be set before its state exists. An
            // unknown name falls back to the first state; with no states the result is -1, and
            // Animator.Step does nothing.
            if (defaultState is not null && FindState(defaultState) is { } s)
            {
                return s.Index;
            }

            return _states.Count > 0 ? 0 : -1;
        }
    }

    /// <summary>
    /// Resolves transition destinations and condition parameters to indices. A transition to an unknown state or on
    /// an unknown or mistyped parameter is logged and never fires.
    /// </summary>
    internal void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        foreach (var t in _anyState)
        {
            ResolveTransition(t, "any state");
        }

        foreach (var s in _states)
        {
            foreach (var t in s.TransitionList)
            {
                ResolveTransition(t, s.name);
            }
        }
    }

    private void ResolveTransition(AnimatorTransition t, string from)
    {
        var dest = FindState(t.destination);
        t.DestinationIndex = dest?.Index ?? -1;
        if (dest is null)
        {
            Debug.LogWarning($"Animator controller '{name}': transition from {from} to unknown state '{t.destination}' never fires");
        }

        var indices = new int[t.conditions.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            var c = t.conditions[i];
            var p = FindParameter(c.parameter);
            var wantTrigger = c.mode == AnimatorConditionMode.Trigger;
            // Rejects a trigger test on an integer and an integer comparison on a trigger: Greater
            // on a Trigger parameter gives true != false, so p becomes -1.
            if (p >= 0 && (_parameters[p].Type == AnimatorParameterType.Trigger) != wantTrigger)
            {
                p = -1;
            }

            if (p < 0)
            {
                Debug.LogWarning($"Animator controller '{name}': transition from {from} to '{t.destination}' tests unknown or mistyped parameter '{c.parameter}' and never fires");
                // One bad condition disables the whole transition. Animator.Holds checks the
                // destination first, so it never indexes its values with the -1 stored below.
                t.DestinationIndex = -1;
            }

            indices[i] = p;
        }

        // Runs parallel to conditions: entry i is the parameter index for condition i.
        t.ParameterIndices = indices;
    }
}
