/*
 * Checks the profile's save format in both directions against BinaryFormatter. The alias is needed
 * because the twin types carry the same full names as the game's own. A twin, filled or fresh, is
 * either written by the formatter and loaded by the game, or sent through the game's serializer
 * and read back by the formatter with TwinBinder. The two Values overloads turn both kinds of
 * record into one shape that can be compared.
 */
extern alias profilegen;

using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using PlayerControl;
using Twin = profilegen::PlayerControl.PlayerProfileData;
using TwinAbility = profilegen::PlayerControl.UnlockedAbilityData;

namespace Vantor.Game.Tests.Profile;

/// <summary>The save file against BinaryFormatter's own output for a [Serializable] type of the same shape (library "ProfileGen").</summary>
public sealed class ProfileFormatTests : ProfileFixture
{
    /// <summary>
    /// The counters all differ, so two swapped fields are noticed, and the high score is beyond the
    /// int range, so a 32-bit read would lose it.
    /// </summary>
    private static Twin SampleTwin()
    {
        var t = new Twin
        {
            SoundMute = true,
            _tutorialCompleted = true,
            _highScore = 123456789012,
            _currentLevel = 7,
            _currentSkin = "red",
            _hardCurrency = 42,
            _softCurrency = 9000,
            _totalBounces = 11,
            _launchCount = 12,
            _destroyedObjCount = 13,
            _perfectLaunchCount = 14,
            _totalHighscoresCount = 15,
            _totalChestOpenedCount = 16,
            _totalDistance = 17,
            _totalSoftCurrency = 18,
            // A scratch set left over from a merge is saved by the formatter; it must be ignored.
            _idBuffer = ["x"],
        };
        t.UnlockedSkins.AddRange(["default", "red"]); // capacity 4: padding the reader must trim
        t._upgradeLookup["boost"] = 2;
        t._upgradeLookup["shield"] = 1;
        t.UnlockedAbilitiesData.AddRange([new TwinAbility { Id = "boost", UpgradeLevel = 2 }, new TwinAbility { Id = "shield", UpgradeLevel = 1 }]);
        return t;
    }

    private static byte[] FormatterBytes(Twin t)
    {
        var ms = new MemoryStream();
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(ms, t);
#pragma warning restore SYSLIB0011
        return ms.ToArray();
    }

    private static Twin FormatterRead(byte[] bytes)
    {
#pragma warning disable SYSLIB0011
        // The bytes name the game's types and library; the binder steers them to the twins, which
        // the cast relies on.
        return (Twin)new BinaryFormatter { Binder = new TwinBinder() }.Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
    }

    /// <summary>
    /// Anonymous objects compare by value, property by property. Lists compare only by reference
    /// there, so they are joined into strings, which also makes their order count.
    /// </summary>
    private static object Values(PlayerProfileData d) => new
    {
        d.SoundMute,
        d.TutorialCompleted,
        d.ShopTabHasAlreadyPressed,
        d.HighScore,
        d.CurrentLevel,
        d.CurrentSkin,
        d.HardCurrency,
        d.SoftCurrency,
        d.TotalBounces,
        d.LaunchCount,
        d.DestroyedObjCount,
        d.PerfectLaunchCount,
        d.TotalHighscoresCount,
        d.TotalChestOpenedCount,
        d.TotalDistance,
        d.TotalSoftCurrency,
        Skins = string.Join(",", d.UnlockedSkins),
        Abilities = string.Join(",", d.UnlockedAbilitiesData.Select(a => $"{a.Id}={a.UpgradeLevel}")),
        Lookup = string.Join(",", d.UpgradeLookup.Select(p => $"{p.Key}={p.Value}")),
    };

    /// <summary>
    /// Property names, types and order must match the other overload exactly. Only then does the
    /// compiler use one anonymous type for both, and without that no comparison could succeed. A
    /// field added to one overload has to be added to the other.
    /// </summary>
    private static object Values(Twin t) => new
    {
        t.SoundMute,
        TutorialCompleted = t._tutorialCompleted,
        t.ShopTabHasAlreadyPressed,
        HighScore = t._highScore,
        CurrentLevel = t._currentLevel,
        CurrentSkin = t._currentSkin,
        HardCurrency = t._hardCurrency,
        SoftCurrency = t._softCurrency,
        TotalBounces = t._totalBounces,
        LaunchCount = t._launchCount,
        DestroyedObjCount = t._destroyedObjCount,
        PerfectLaunchCount = t._perfectLaunchCount,
        TotalHighscoresCount = t._totalHighscoresCount,
        TotalChestOpenedCount = t._totalChestOpenedCount,
        TotalDistance = t._totalDistance,
        TotalSoftCurrency = t._totalSoftCurrency,
        Skins = string.Join(",", t.UnlockedSkins),
        Abilities = string.Join(",", t.UnlockedAbilitiesData.Select(a => $"{a.Id}={a.UpgradeLevel}")),
        Lookup = string.Join(",", t._upgradeLookup.Select(p => $"{p.Key}={p.Value}")),
    };

    public static TheoryData<string> Twins => ["full", "fresh"];

    /// <summary>
    /// The fresh twin covers a record whose lists are empty and whose fields keep their initial
    /// values.
    /// </summary>
    private static Twin TwinFor(string which) => which == "full" ? SampleTwin() : new Twin();

    [Theory]
    [MemberData(nameof(Twins))]
    public void A_file_written_by_BinaryFormatter_loads_with_every_value(string which)
    {
        var twin = TwinFor(which);
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        // The file has to be in place before StartProfile, which loads it.
        File.WriteAllBytes(SavePath, FormatterBytes(twin));

        StartProfile();

        Assert.Equal(Values(twin), Values(PlayerProfile.Instance!.Data));
    }

    [Theory]
    [MemberData(nameof(Twins))]
    public void The_saved_file_reads_back_with_BinaryFormatter_and_with_the_decoder_to_the_same_values(string which)
    {
        var twin = TwinFor(which);
        var serializer = new PlayerProfileSerializer();
        // The record starts from the formatter's bytes, so a value lost in reading would show up
        // below just like one lost in writing.
        var original = serializer.Deserialize(FormatterBytes(twin));

        var ours = serializer.Serialize(original);

        Assert.Equal(Values(twin), Values(FormatterRead(ours)));
        Assert.Equal(Values(twin), Values(serializer.Deserialize(ours)));
        // The sample twin carries a scratch set with one entry; null here shows that the
        // serializer does not pass it on.
        Assert.Null(FormatterRead(ours)._idBuffer);
    }

    /// <summary>Maps the game's type names (in any library) to the twins.</summary>
    private sealed class TwinBinder : SerializationBinder
    {
        /// <summary>
        /// The list is matched by the start of its name, because the rest holds the element's
        /// library, which differs between writers. Null leaves a type to the formatter's own
        /// lookup, which is enough for system types.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "PlayerControl.PlayerProfileData" => typeof(Twin),
            "PlayerControl.UnlockedAbilityData" => typeof(TwinAbility),
            "PlayerControl.UnlockedAbilityData[]" => typeof(TwinAbility[]),
            _ when typeName.StartsWith("System.Collections.Generic.List`1[[PlayerControl.UnlockedAbilityData,", StringComparison.Ordinal) => typeof(List<TwinAbility>),
            _ => null,
        };
    }
}
