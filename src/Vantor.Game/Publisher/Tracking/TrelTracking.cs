/*
 * Gives callers one entry point to the tracking events, whose constructors shown here are
 * internal. A factory call makes a new event and passes its arguments to the constructor, which
 * stores the required parameters; optional ones follow through the event's chained adders.
 * Creating an event does not send it: the chain has to end in Track(), so a factory call left on
 * its own reports nothing. Many arguments are neighbouring strings, so swapping two compiles
 * without a warning and merely files the values under the wrong keys.
 */
namespace TrelSDK;

/// <summary>
/// Factories of the tracking events: each makes an event with its fixed name and parameters; chain adders and
/// finish with <c>Track()</c>, e.g. <c>TrelTracking.LevelStart("3").Track()</c>.
/// </summary>
public static class TrelTracking
{
    /// <summary>
    /// The caller supplies the event name here instead of the class fixing it;
    /// FreeAbilityGenerator, for example, passes "freeAbilityUpgrade" and calls Track() with no
    /// parameters added.
    /// </summary>
    public static BaseCustomEvent CustomEvent(string eventName) => new(eventName);

    public static BaseNotificationSent NotificationSent(string uniqueNotificationId) => new(uniqueNotificationId);

    public static BaseNotificationReceived NotificationReceived(string uniqueNotificationId) => new(uniqueNotificationId);

    public static BaseNotificationOpened NotificationOpened(string uniqueNotificationId, bool didLaunchApp) => new(uniqueNotificationId, didLaunchApp);

    public static BaseNotificationDismissed NotificationDismissed(string uniqueNotificationId) => new(uniqueNotificationId);

    public static BaseMilestoneAchieved MilestoneAchieved(string name) => new(name);

    public static BaseLevelStart LevelStart(string level) => new(level);

    public static BaseLevelComplete LevelComplete(string level) => new(level);

    public static BaseLevelFailed LevelFailed(string level) => new(level);

    public static BaseLevelUp LevelUp(string level, string objectId) => new(level, objectId);

    public static BaseEquip Equip(string equippedItem) => new(equippedItem);

    /// <summary>
    /// The id comes first and the level second; both are strings, so the compiler cannot catch a
    /// swap.
    /// </summary>
    public static BaseUpgrade Upgrade(string upgradeId, string level) => new(upgradeId, level);

    /// <summary>
    /// Three strings in the order level id, level, creator id; the id and the level are separate
    /// values.
    /// </summary>
    public static BaseLevelCreate LevelCreate(string levelId, string level, string creatorId) => new(levelId, level, creatorId);

    public static BaseLevelDownload LevelDownload(string levelId, string creatorId) => new(levelId, creatorId);

    public static BaseLevelRate LevelRate(string levelId, string creatorId) => new(levelId, creatorId);

    public static BaseEndlessModeStart EndlessModeStart() => new();

    public static BaseEndlessModeEnd EndlessModeEnd(int distance) => new(distance);

    public static BasePlayerDies PlayerDies(string level) => new(level);

    /// <summary>
    /// Sent as "updatePlayerData", so look for that name in the output. The wallet and the
    /// inventory are added afterwards with AddWallet and AddInventory.
    /// </summary>
    public static BaseWalletInventoryEvent WalletInventoryEvent(string reason, string location) => new(reason, location);

    public static BaseTutorialComplete TutorialComplete() => new();

    public static BaseTutorialSkipped TutorialSkipped() => new();

    public static BaseRegister Register(string platform) => new(platform);

    public static BaseShare Share(string platform) => new(platform);

    public static BaseInvite Invite(string platform) => new(platform);

    public static BaseLevelAppeared LevelAppeared(string level) => new(level);

    public static BaseLevelDiscarded LevelDiscarded(string level) => new(level);

    public static BaseErrorShown ErrorShown(string reason) => new(reason);

    public static BaseTimeElapLoad TimeElapLoad(int timeElap, string pointInGame) => new(timeElap, pointInGame);

    /// <summary>
    /// Takes the same arguments as TimeElapLoad but makes a different event, so choose by what
    /// happened, not by signature.
    /// </summary>
    public static BaseTimeoutDetected TimeoutDetected(int timeElap, string pointInGame) => new(timeElap, pointInGame);

    public static BaseObjectStateChanged ObjectStateChanged(string changedObject, string status, string reason) => new(changedObject, status, reason);

    public static BaseUIElementClicked UIElementClicked(string element) => new(element);

    public static BaseSendGift SendGift(string platform) => new(platform);

    public static BaseLevelTimeOut LevelTimeOut() => new();

    /// <summary>
    /// Ends in five booleans in a row, where a wrong order compiles silently; named arguments make
    /// such a call easier to check.
    /// </summary>
    public static BaseDialogueChosen DialogueChosen(string name, string choice, string choiceType, bool hasToken, bool isPremiumChoice, bool isQuiz, bool isForced, bool isTimed) => new(name, choice, choiceType, hasToken, isPremiumChoice, isQuiz, isForced, isTimed);

    /// <summary>
    /// The @ is only C# escape syntax and not part of the name, so a named argument is written
    /// friend.
    /// </summary>
    public static BaseFriendAdded FriendAdded(string @friend) => new(@friend);

    public static BaseGameResult GameResult() => new();

    public static BaseItemCrafted ItemCrafted(string itemId) => new(itemId);

    public static BaseItemCreated ItemCreated(string itemId) => new(itemId);

    /// <summary>
    /// The content comes before the item id, while ItemCrafted and ItemCreated take the id as their
    /// only argument.
    /// </summary>
    public static BaseItemUpdated ItemUpdated(string content, string itemId) => new(content, itemId);

    public static BaseDeckUpdated DeckUpdated(string content, string itemId) => new(content, itemId);

    public static BaseMatchComplete MatchComplete() => new();

    public static BaseMatchLost MatchLost() => new();

    public static BaseMatchTie MatchTie() => new();

    /// <summary>
    /// Its AddItemType takes a list, unlike the single string of the complete, lost and tie events,
    /// so code shared between match outcomes must treat it separately.
    /// </summary>
    public static BaseMatchWon MatchWon() => new();

    public static BasePawnMoved PawnMoved(string name) => new(name);

    public static BasePlayerLeagueChanged PlayerLeagueChanged() => new();

    public static BaseTimedAction TimedAction(string timedAction) => new(timedAction);

    public static BaseTransitionToMenu TransitionToMenu() => new();

    /// <summary>
    /// Needs a type, whereas TransitionToMenu takes no argument.
    /// </summary>
    public static BaseTransitionToGame TransitionToGame(string type) => new(type);
}
