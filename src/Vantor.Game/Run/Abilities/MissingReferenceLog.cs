using Utility;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Logs a missing scene reference of a component once per reference name, so a partly built view still works.</summary>
internal sealed class MissingReferenceLog
{
    private HashSet<string>? _reported;

    /// <summary>True when <paramref name="reference"/> is usable; otherwise logs (the first time) and returns false.</summary>
    public bool Check(Component owner, EngineObject? reference, string referenceName)
    {
        if (reference is not null && !reference.IsDestroyed)
        {
            return true;
        }

        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(referenceName))
        {
            Debug.LogWarning(owner.ComponentName() + referenceName + " is not assigned; skipping it");
        }

        return false;
    }
}
