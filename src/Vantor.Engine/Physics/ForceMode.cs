namespace Vantor.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (depends on mass).</summary>
    Force = 0,

    /// <summary>m/s², applied over the next physics step (ignores mass).</summary>
    Acceleration = 5,

    /// <summary>N·s, applied at once (depends on mass).</summary>
    Impulse = 1,

    /// <summary>m/s, applied at once (ignores mass).</summary>
    VelocityChange = 2,
}
