/*
 * Selects which handler Deliver and FireOn call for a queued event.
 */
namespace Vantor.Engine;

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}
