/*
 * Works out by reflection which of four callbacks a behaviour type overrides, and caches the flags
 * per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantor.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop skips empty ones.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
    /// <summary>
    /// Set in every result, so a type overriding nothing still differs from None; overriding Update
    /// and Start adds 1 | 8 = 9.
    /// </summary>
    Resolved = 1 << 30,
}

internal static class BehaviourCallbackCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Resolve);

    private static BehaviourCallbacks Resolve(Type type)
    {
        var result = BehaviourCallbacks.Resolved;
        // Hooks are matched by string, so renaming one in Behaviour without changing it here
        // leaves its flag unset.
        if (Overrides(type, "Update"))
        {
            result |= BehaviourCallbacks.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            result |= BehaviourCallbacks.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            result |= BehaviourCallbacks.LateUpdate;
        }

        if (Overrides(type, "Start"))
        {
            result |= BehaviourCallbacks.Start;
        }

        return result;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that hides the hook
        // with "new" does not, since its base definition is itself.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
