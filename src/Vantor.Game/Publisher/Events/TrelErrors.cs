/*
 * Gives each SDK error a fixed number and pairs it with a name and an English message. Callers
 * pass one of the constants to Create, which looks it up in the private Table and builds a new
 * TrelErrorMessage, so changing a returned record leaves the table and later results untouched. An
 * id without an entry gives null rather than an exception. For example, Create(7) yields id 7,
 * "NotEnoughCurrency" and "Not enough balance for currency!". A new error needs both a constant
 * and a table entry.
 */
namespace TrelSDK;

/// <summary>The SDK's fixed error vocabulary: ids, names and messages.</summary>
public static class TrelErrors
{
    /// <summary>
    /// Ids start at 1, so the default id 0 of an unfilled TrelErrorMessage matches no entry and
    /// Create(0) returns null. As these are const, their values are compiled into other assemblies
    /// that use them, which must be rebuilt after a renumbering.
    /// </summary>
    public const int LoadFailed = 1;
    public const int ItemNotFound = 2;
    public const int CurrencyNotFound = 3;
    public const int BundleNotFound = 4;
    public const int WalletNotFound = 5;
    public const int InventoryNotFound = 6;
    public const int NotEnoughCurrency = 7;
    /// <summary>
    /// Create reports this exact spelling as the name, from a separate string literal; renaming the
    /// constant alone leaves the reported name as it was.
    /// </summary>
    public const int ItemAmountToLow = 8;
    public const int CurrencyOperation = 9;
    public const int ItemOperation = 10;
    public const int BundleOperation = 11;
    /// <summary>
    /// The name says that an id is missing; the table's message narrows this to saving public game
    /// state data, which needs a custom user id.
    /// </summary>
    public const int UserIdMissing = 12;
    public const int OtherUsersGameStateError = 13;
    public const int DailyBonusServerError = 14;
    public const int DailyBonusLoadError = 15;
    public const int SplashScreenLoadError = 16;
    public const int ImageLoadFailedError = 17;
    /// <summary>
    /// The table message for this id is an empty string, so Create(18) returns a record with just
    /// the id and name to show.
    /// </summary>
    public const int RewardServerError = 18;
    public const int ConfigServerError = 19;
    public const int GameDataServerError = 20;
    public const int GameStateServerError = 21;
    /// <summary>
    /// The numbering goes from 21 to 23. Neither a constant nor an entry uses 22, so Create(22)
    /// returns null, and the ids run up to 44 for 43 errors.
    /// </summary>
    public const int PlayerDataServerError = 23;
    public const int ServerTimeRequestError = 24;
    public const int LiveEventServerError = 25;
    public const int LiveEventInvalid = 26;
    public const int LiveEventMissingNextStage = 27;
    public const int LiveEventLoadError = 28;
    public const int GachaNotFound = 29;
    public const int GachaOperation = 30;
    public const int NotEnoughGachaBoxes = 31;
    public const int InvalidTrelTokenError = 32;
    /// <summary>
    /// The reported name is a literal with this same spelling, so code that compares names has to
    /// match it letter for letter.
    /// </summary>
    public const int RequriesLoginError = 33;
    public const int InvalidSocialTokenError = 34;
    public const int UserAlreadyLinkedError = 35;
    public const int SocialIdAlreadyLinkedError = 36;
    public const int SocialLoginServerError = 37;
    /// <summary>
    /// Covers gameState and playerData together, according to its message; 21 and 23 are the ids
    /// for one of the two alone.
    /// </summary>
    public const int UserDataServerError = 38;
    /// <summary>
    /// Ids 39 to 41 share one message pattern and differ in what was being reset: config, game data
    /// or user data.
    /// </summary>
    public const int ConfigResetError = 39;
    public const int GameDataResetError = 40;
    public const int UserDataResetError = 41;
    public const int TieredEventShowProgressError = 42;
    public const int TieredEventUpdateProgressError = 43;
    public const int TieredEventClaimTierError = 44;

    /// <summary>
    /// Filled once by static initialization and just read by Create afterwards. The entries use the
    /// index form, so a second entry for an id would replace the first without an exception. Two
    /// constants given the same number would therefore both report the later name and message.
    /// </summary>
    private static readonly Dictionary<int, (string Name, string Message)> Table = new()
    {
        [LoadFailed] = ("LoadFailed", "Data container is empty!"),
        [ItemNotFound] = ("ItemNotFound", "Item does not exist!"),
        [CurrencyNotFound] = ("CurrencyNotFound", "Currency does not exist!"),
        [BundleNotFound] = ("BundleNotFound", "Bundle does not exist!"),
        [WalletNotFound] = ("WalletNotFound", "No wallet data stored!"),
        [InventoryNotFound] = ("InventoryNotFound", "No inventory data stored!"),
        [NotEnoughCurrency] = ("NotEnoughCurrency", "Not enough balance for currency!"),
        [ItemAmountToLow] = ("ItemAmountToLow", "Could not remove item as amount is too low!"),
        [CurrencyOperation] = ("CurrencyOperation", "Error updating wallet!"),
        [ItemOperation] = ("ItemOperation", "Error updating item to player inventory!"),
        [BundleOperation] = ("BundleOperation", "Error adding bundle to player inventory!"),
        [UserIdMissing] = ("UserIdMissing", "Error adding public game state data! A custom user id must be set in order to save public game state data"),
        [OtherUsersGameStateError] = ("OtherUsersGameStateError", "Error when loading provided user id's game states from the server"),
        [DailyBonusServerError] = ("DailyBonusServerError", "Error processing the reward from daily bonus"),
        [DailyBonusLoadError] = ("DailyBonusLoadError", "Error loading the daily bonus page"),
        [SplashScreenLoadError] = ("SplashScreenLoadError", "Error loading the splash screen"),
        [ImageLoadFailedError] = ("ImageLoadFailedError", "Error loading image"),
        [RewardServerError] = ("RewardServerError", ""),
        [ConfigServerError] = ("ConfigServerError", "Error retrieving config"),
        [GameDataServerError] = ("GameDataServerError", "Error retrieving game data"),
        [GameStateServerError] = ("GameStateServerError", "Error communicating with the server for game state"),
        [PlayerDataServerError] = ("PlayerDataServerError", "Error retrieving player data from the server"),
        [ServerTimeRequestError] = ("ServerTimeRequestError", "Error retrieving server time"),
        [LiveEventServerError] = ("LiveEventServerError", "Error retrieving live event data"),
        [LiveEventInvalid] = ("LiveEventInvalid", "Error validating live event next stage"),
        [LiveEventMissingNextStage] = ("LiveEventMissingNextStage", "Error opening next stage due to missing data"),
        [LiveEventLoadError] = ("LiveEventLoadError", "Error loading the live event page"),
        [GachaNotFound] = ("GachaNotFound", "Gacha does not exist!"),
        [GachaOperation] = ("GachaOperation", "Error opening gacha!"),
        [NotEnoughGachaBoxes] = ("NotEnoughGachaBoxes", "Not enough gacha boxes in the inventory!"),
        [InvalidTrelTokenError] = ("InvalidTrelTokenError", "Trel Token is invalid! Please login again!"),
        [RequriesLoginError] = ("RequriesLoginError", "Event requires user login!"),
        [InvalidSocialTokenError] = ("InvalidSocialTokenError", "The provided social token could not be verified with the backend"),
        [UserAlreadyLinkedError] = ("UserAlreadyLinkedError", "User already has a social provider account"),
        [SocialIdAlreadyLinkedError] = ("SocialIdAlreadyLinkedError", "The social id is already linked to another user!"),
        [SocialLoginServerError] = ("SocialLoginServerError", "Error communicating with the server!"),
        [UserDataServerError] = ("UserDataServerError", "Error retrieving user data from server (gameState and playerData)!"),
        [ConfigResetError] = ("ConfigResetError", "Error while resetting game config. This may be caused by loss of internet connection."),
        [GameDataResetError] = ("GameDataResetError", "Error while resetting game data. This may be caused by loss of internet connection."),
        [UserDataResetError] = ("UserDataResetError", "Error while resetting user data. This may be caused by loss of internet connection."),
        [TieredEventShowProgressError] = ("TieredEventShowProgressError", "Unable to show tiered event progress."),
        [TieredEventUpdateProgressError] = ("TieredEventUpdateProgressError", "Unable to update the tiered event progress."),
        [TieredEventClaimTierError] = ("TieredEventClaimTierError", "Unable to claim the tier reward."),
    };

    /// <summary>A fresh error record for a known id, or null for an id outside the vocabulary.</summary>
    public static TrelErrorMessage? Create(int id)
        => Table.TryGetValue(id, out var e) ? new TrelErrorMessage(id, e.Name, e.Message) : null;
}
