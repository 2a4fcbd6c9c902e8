/*
 * Tracks a tween from rent through end to reuse; only Active ones run.
 */
namespace Vantor.Engine;

internal enum TweenCoreState
{
    Pooled,
    Active,
    Ended,
}
