using Vantor.Engine;

namespace Vantor.Desktop.Demo;

/// <summary>Turns its object about Y (demo scene).</summary>
internal sealed class DemoSpinner : Behaviour
{
    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, 45f * Time.deltaTime, 0f));
}
