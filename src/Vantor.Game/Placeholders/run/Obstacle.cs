using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in marker: a breakable world object.</summary>
public sealed class Obstacle : Component
{
}
