/*
 * Lists the kinds of 2D body; the default, zero, is Dynamic.
 */
namespace Vantor.Engine;

public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
