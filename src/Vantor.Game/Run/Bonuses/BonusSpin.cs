using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Turns a bonus's look about the vertical and bobs it up and down, so it catches the eye in the air.</summary>
public sealed class BonusSpin : Behaviour
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.25f;
    public float bobsPerSecond = 0.8f;

    private float _phase;
    private float _angle;
    private Vector3 _rest;

    protected override void Awake() => _rest = transform.localPosition;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _angle = (_angle + (degreesPerSecond * dt)) % 360f;
        _phase = (_phase + (bobsPerSecond * dt)) % 1f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        transform.localPosition = _rest + new Vector3(0f, MathF.Sin(_phase * MathF.Tau) * bobHeight, 0f);
    }
}
