using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// The physics library keeps its collision solver in a per-thread slot that it builds (about 36 KB) the first time
/// that thread tests two shapes for contact. One test of two overlapping spheres builds it on the thread that makes a
/// world and on every thread that steps one (at its first step), so the first touch of a flight allocates nothing.
/// </summary>
internal static class NarrowPhaseWarmUp
{
    [ThreadStatic]
    private static bool s_warm;

    public static void Run()
    {
        if (s_warm)
        {
            return;
        }

        s_warm = true;
        var a = new SphereShape(0.5f);
        var b = new SphereShape(0.5f);
        var offset = new JVector(0.25f, 0f, 0f);
        _ = NarrowPhase.Collision(a, b, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, offset, out _, out _, out _, out _);
    }
}
