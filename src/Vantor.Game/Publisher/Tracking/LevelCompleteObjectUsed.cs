namespace TrelSDK;

/// <summary>An object used to complete a level, reported with the level events.</summary>
public sealed class LevelCompleteObjectUsed
{
    public string objectId = string.Empty;
    public string objectType = string.Empty;
    public int amount;
}
