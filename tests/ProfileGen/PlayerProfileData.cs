namespace PlayerControl;

/// <summary>The saved player record as a BinaryFormatter type: the same type and field names, in the same order.</summary>
[Serializable]
public class PlayerProfileData
{
    public bool SoundMute;
    public bool _tutorialCompleted;
    public bool ShopTabHasAlreadyPressed;
    public long _highScore;
    public long _currentLevel = 1;
    public string _currentSkin = string.Empty;
    public long _hardCurrency;
    public long _softCurrency;
    public long _totalBounces;
    public long _launchCount;
    public long _destroyedObjCount;
    public long _perfectLaunchCount;
    public long _totalHighscoresCount;
    public long _totalChestOpenedCount;
    public long _totalDistance;
    public long _totalSoftCurrency;
    public List<string> UnlockedSkins = new();
    public List<UnlockedAbilityData> UnlockedAbilitiesData = new();
    public Dictionary<string, int> _upgradeLookup = new();
    public HashSet<string>? _idBuffer;
}
