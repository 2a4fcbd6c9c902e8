namespace PlayerControl;

/// <summary>The kinds of bonus in flight; a <see cref="Nothing"/> bonus vanishes as soon as it is placed.</summary>
public enum EBonusType
{
    Hard = 0,
    Chest = 1,
    Nothing = 2,
}
