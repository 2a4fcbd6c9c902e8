namespace PlayerControl;

/// <summary>Stand-in: the character's run states.</summary>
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
