/*
 * Applies game-play changes to the live profile record. Changing methods fetch it through Edit,
 * which logs a warning and returns null without a live profile; they then stop with nothing
 * changed. Otherwise they change the record first, and fire signals or start a cloud merge through
 * SafeSync where the operation has one. Initialize subscribes OnNewScore to NewScore, so scores
 * arrive by signal and the other operations by direct call.
 */
using Skins;
using TrelSDK;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The game-play operations on the record: scores, currencies, counters, skins and abilities.</summary>
public sealed partial class PlayerProfile
{
    private static void OnNewScore(long score)
    {
        var d = Edit(nameof(NewScore));
        if (d is null)
        {
            return;
        }

        // Each score adds to the distance, but the best must be strictly beaten: with 100 stored,
        // a second 100 adds distance only, while 120 also becomes the high score.
        d.TotalDistance += score;
        if (score > d.HighScore)
        {
            d.HighScore = score;
            // Fetches the record again through Edit and merges the achievements before the score
            // itself is merged.
            IncreaseTotalHighscoreCount();
            SafeSync(d, static x => x.SyncScore(false));
        }
    }

    /// <summary>Adds (or, negative, spends) coins; a change that would leave the balance negative does nothing.</summary>
    public static void AddSoftCurrency(long currency)
    {
        var d = Edit(nameof(AddSoftCurrency));
        if (d is null)
        {
            return;
        }

        // Worked out before anything is written: with 30 coins, spending 50 gives -20 and is
        // refused, while spending 30 leaves 0 and goes through.
        var balance = d.SoftCurrency + currency;
        if (balance < 0)
        {
            return;
        }

        d.SoftCurrency = balance;
        // The lifetime total counts earnings, so spending never lowers it.
        if (currency > 0)
        {
            d.TotalSoftCurrency += currency;
        }

        SoftCurrencyChanged.Fire(d.SoftCurrency);
    }

    /// <summary>Adds (or spends) gems; false, with nothing changed, when the balance would go negative.</summary>
    public static bool AddHardCurrency(long currency)
    {
        var d = Edit(nameof(AddHardCurrency));
        if (d is null)
        {
            // The result does not tell a missing profile from too few gems; either way nothing was
            // spent.
            return false;
        }

        var balance = d.HardCurrency + currency;
        if (balance < 0)
        {
            return false;
        }

        d.HardCurrency = balance;
        HardCurrencyChanged.Fire(d.HardCurrency);
        return true;
    }

    public static int GetUpgradeLevel(string abilityId) => Live?.GetUpgradeLevel(abilityId) ?? 0;

    /// <summary>One more upgrade level for the ability (the price is the caller's business).</summary>
    public static void UpgradeAbility(string abilityId)
    {
        var d = Edit(nameof(UpgradeAbility));
        if (d is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(abilityId))
        {
            Debug.LogWarning($"{Tag}: {nameof(UpgradeAbility)} without an ability id; ignored");
            return;
        }

        // A level of 2 becomes 3, and the same number goes into the record and the signal.
        var level = d.GetUpgradeLevel(abilityId) + 1;
        d.SetUpgradeLevel(abilityId, level);
        d.SyncToStorage();
        AbilityDataChanged.Fire(new UnlockedAbilityData(abilityId, level));
        SafeSync(d, static x => x.SyncAbilityUpgrades(false));
    }

    public static void ChangeSkinTo(string skinId, bool sendSignal)
    {
        var d = Edit(nameof(ChangeSkinTo));
        if (d is null)
        {
            return;
        }

        d.CurrentSkin = skinId;
        // Without the signal the record still changes, and the use is still tracked below if the
        // lookup knows the skin.
        if (sendSignal)
        {
            CurrentSkinChanged.Fire(new SkinData(skinId, false));
        }

        var skin = SkinLookup.Instance?.GetSkinById(skinId);
        if (skin is not null)
        {
            TrelTracking.CustomEvent("skinUse").AddCustomParameter("skinName", skin.SkinName).Track();
        }
    }

    public static bool HasUnlockedSkin(string skinId)
        => !string.IsNullOrEmpty(skinId) && (Live?.UnlockedSkins.Contains(skinId) ?? false);

    /// <summary>Unlocks a skin (again unlocking one is harmless and still notifies).</summary>
    public static void UnlockSkin(string skinId, bool shouldReport)
    {
        if (string.IsNullOrEmpty(skinId))
        {
            return;
        }

        var d = Edit(nameof(UnlockSkin));
        if (d is null)
        {
            return;
        }

        // Keeps a repeated unlock from adding the id twice.
        if (!d.UnlockedSkins.Contains(skinId))
        {
            d.UnlockedSkins.Add(skinId);
        }

        if (shouldReport)
        {
            var skin = SkinLookup.Instance?.GetSkinById(skinId);
            // The long level is clamped because a bare cast could wrap: 3,000,000,000 is reported
            // as 2,147,483,647. A skin the lookup does not know is reported with an empty name.
            TrelTracking.CustomEvent("skinUnlock")
                .AddCustomParameter("levelNumber", (int)Math.Clamp(d.CurrentLevel, int.MinValue, int.MaxValue))
                .AddCustomParameter("skinName", skin?.SkinName ?? string.Empty)
                .Track();
        }

        // A merge that throws is caught in SafeSync, so the signal below still fires.
        SafeSync(d, static x => x.SyncUnlockedSkins(false));
        UnlockedSkinsChanged.Fire(new SkinUnlockData(skinId, false));
    }

    public static void ChangeCurrentLevelTo(long level, bool overrideCloudStatus)
    {
        var d = Edit(nameof(ChangeCurrentLevelTo));
        if (d is null)
        {
            return;
        }

        d.CurrentLevel = level;
        // There are two lambdas because a static lambda cannot capture overrideCloudStatus.
        SafeSync(d, overrideCloudStatus ? static x => x.SyncCurrentLevel(true) : static x => x.SyncCurrentLevel(false));
    }

    public static void MuteSound(bool value)
    {
        var d = Edit(nameof(MuteSound));
        if (d is null)
        {
            return;
        }

        // The record and the audio change together; without a live profile the method has already
        // returned and the sound stays as it was.
        d.SoundMute = value;
        AudioManager.Mute = value;
        if (value)
        {
            AudioManager.MuteAllGroups();
        }
        else
        {
            AudioManager.UnmuteAllGroups();
        }
    }

    public static void CompleteTutorial(bool value)
    {
        var d = Edit(nameof(CompleteTutorial));
        if (d is not null)
        {
            // Passing false marks the tutorial as not completed again.
            d.TutorialCompleted = value;
        }
    }

    public static void ShopTabPress()
    {
        var d = Edit(nameof(ShopTabPress));
        // Later presses find the flag set and write nothing.
        if (d is not null && !d.ShopTabHasAlreadyPressed)
        {
            d.ShopTabHasAlreadyPressed = true;
        }
    }

    // The counters' steps and their sync are made with the type: a lambda is otherwise made at its first call, and
    // the first bounce or broken obstacle of a session comes in flight.
    private static readonly Action<PlayerProfileData> AddBounce = static d => d.TotalBounces++;
    private static readonly Action<PlayerProfileData> AddLaunch = static d => d.LaunchCount++;
    private static readonly Action<PlayerProfileData> AddPerfectLaunch = static d => d.PerfectLaunchCount++;
    private static readonly Action<PlayerProfileData> AddDestroyedObj = static d => d.DestroyedObjCount++;
    private static readonly Action<PlayerProfileData> AddTotalHighscore = static d => d.TotalHighscoresCount++;
    private static readonly Action<PlayerProfileData> AddChestOpened = static d => d.TotalChestOpenedCount++;
    private static readonly Action<PlayerProfileData> SyncAchievements = static x => x.SyncAchievementData(false);

    public static void IncreaseBounceCount() => Increase(nameof(IncreaseBounceCount), AddBounce);

    public static void IncreaseLaunchCount() => Increase(nameof(IncreaseLaunchCount), AddLaunch);

    public static void IncreasePerfectLaunchCount() => Increase(nameof(IncreasePerfectLaunchCount), AddPerfectLaunch);

    public static void IncreaseDestroyedObjCount() => Increase(nameof(IncreaseDestroyedObjCount), AddDestroyedObj);

    public static void IncreaseTotalHighscoreCount() => Increase(nameof(IncreaseTotalHighscoreCount), AddTotalHighscore);

    public static void IncreaseChestOpened() => Increase(nameof(IncreaseChestOpened), AddChestOpened);

    /// <summary>
    /// Shared path of the counters: the operation name goes into Edit's warning, the step adds one
    /// to its counter, and the achievement merge follows. A failed merge leaves the counter raised.
    /// </summary>
    private static void Increase(string operation, Action<PlayerProfileData> increment)
    {
        var d = Edit(operation);
        if (d is null)
        {
            return;
        }

        increment(d);
        SafeSync(d, SyncAchievements);
    }

    /// <summary>A cloud merge whose failure (the platform store throwing) is logged and does not undo the local change.</summary>
    private static void SafeSync(PlayerProfileData d, Action<PlayerProfileData> sync)
    {
        // Catches every exception type, so callers can go on with their remaining steps after the
        // merge.
        try
        {
            sync(d);
        }
        catch (Exception e)
        {
            Debug.LogException(e, Instance, "cloud sync");
        }
    }
}
