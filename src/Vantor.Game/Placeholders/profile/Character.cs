using SignalsFramework;

namespace PlayerControl;

/// <summary>Stand-in for the run's character: only the perfect-launch signal the profile listens to.</summary>
public static class Character
{
    public static readonly Signal RedZone = new();
}
