using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in marker: ground and other solid surfaces.</summary>
public sealed class Indestructable : Component
{
}
