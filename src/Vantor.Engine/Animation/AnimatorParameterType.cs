/*
 * Separates consumable flags from plain integers; Animator stores both as ints.
 */
namespace Vantor.Engine;

public enum AnimatorParameterType
{
    Trigger,
    Int,
}
