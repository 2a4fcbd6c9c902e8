namespace UI.Notification;

/// <summary>What a menu button's badge tells about.</summary>
public enum NotificationType
{
    Ability = 0,
    Gift = 1,
    Skins = 2,
    Shop = 3,
    MiniGame = 4,
}
