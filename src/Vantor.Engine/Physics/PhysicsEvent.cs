namespace Vantor.Engine;

/// <summary>A contact or trigger event waiting to be delivered after the step.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ContactPair? Pair, Collider? Trigger, Collider? Other);
