namespace Vantor.Engine;

public enum ForceMode2D
{
    /// <summary>Newtons, acting over the next step.</summary>
    Force = 0,

    /// <summary>N·s, changes the velocity at once.</summary>
    Impulse = 1,
}
