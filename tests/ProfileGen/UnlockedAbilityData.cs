/*
 * A BinaryFormatter record, held in PlayerProfileData's UnlockedAbilitiesData list.
 */
namespace PlayerControl;

[Serializable]
public struct UnlockedAbilityData
{
    public string Id;
    public int UpgradeLevel;
}
