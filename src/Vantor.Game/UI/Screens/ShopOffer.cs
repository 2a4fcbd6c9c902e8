namespace UI;

/// <summary>What a shop card is about: chests and their gifts, or gems.</summary>
public enum ShopOffer
{
    Gifts,
    Gems,
    DailyGame,
    Video,
}
