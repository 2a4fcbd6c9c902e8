namespace Vantor.Engine;

/// <summary>What a routine is waiting for before it is resumed.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Condition,
    Routine,
    Operation,
}
