using System.Runtime.CompilerServices;

namespace Vantor.Engine;

/// <summary>
/// The check for a reference that a template sets on a component (a public field the builder fills before Awake).
/// A component calls it in Awake for each such field it later uses with <c>?.</c>: a missing one is then one clear
/// error line naming the component, its object and the field, instead of a feature that silently does nothing.
/// The component goes on as before; what needs the reference is skipped.
/// </summary>
public static class EditorReference
{
    /// <summary>
    /// True when <paramref name="reference"/> is set; otherwise logs which field of which component is missing and
    /// returns false. The field's name is the argument's own text.
    /// </summary>
    public static bool Check(Component owner, object? reference, [CallerArgumentExpression(nameof(reference))] string field = "")
    {
        if (reference is not null)
        {
            return true;
        }

        Debug.LogError($"{owner.GetType().Name} on \"{owner.name}\": {field} is not set by its template; what uses it is skipped");
        return false;
    }
}
