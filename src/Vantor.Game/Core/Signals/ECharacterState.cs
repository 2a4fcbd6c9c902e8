namespace PlayerControl;

/// <summary>The character's run states, from the preview pose to rest.</summary>
public enum ECharacterState
{
    Reskin = -1,
    Idle = 0,
    PreLaunch = 1,
    Launch = 2,
    FlyUp = 3,
    FlyDown = 4,
    Ragdoll = 5,
    Stopped = 6,
}
