using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Turns its object clockwise (as seen by the viewer) at <see cref="rotateSpeed"/> degrees a second while active.</summary>
public sealed class RotateGear : Behaviour
{
    public bool IsActive = true;
    public float rotateSpeed = 20f;

    private Coroutine? _spin;

    protected override void Awake() => LaunchProccess();

    protected override void OnEnable() => LaunchProccess();

    protected override void OnDisable() => _spin = null;

    public void LaunchProccess()
    {
        if (_spin is null && isActiveAndEnabled)
        {
            _spin = StartCoroutine(Spin());
        }
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            if (IsActive)
            {
                // With y up, a negative turn about the axis facing the viewer is clockwise on screen.
                transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rotateSpeed * Time.deltaTime * (MathF.PI / 180f));
            }

            yield return null;
        }
    }
}
