using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Demo;

/// <summary>Flies its object in a figure of eight so its trail shows (demo scene).</summary>
internal sealed class DemoOrbiter : Behaviour
{
    protected override void Update()
    {
        var t = Time.time * 1.6f;
        transform.position = new Vector3(3.5f * MathF.Sin(t), 1.5f + (0.8f * MathF.Sin(2f * t)), 7f + (2.5f * MathF.Cos(t)));
    }
}
