/*
 * Turns a player record into bytes and back, touching neither disk nor cloud. Writing goes through
 * one reused buffer: a table of member names and types comes first, then the values in the same
 * order, then the lists and the lookup that the root refers to by id. Reading fetches members by
 * name, corrects invalid counts, levels and ids instead of rejecting the record, and rebuilds the
 * ability list from the lookup. Names used on the two sides must therefore stay equal. The buffer
 * and the pair list belong to the instance, so two Serialize calls on it must not overlap.
 */
using System.Formats.Nrbf;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The player record as one MS-NRBF object graph: class <c>PlayerControl.PlayerProfileData</c> with its stored
/// fields in order, the skin ids as List&lt;string&gt;, the abilities as List&lt;PlayerControl.UnlockedAbilityData&gt;,
/// the upgrade lookup as Dictionary&lt;string,int&gt;, and the scratch id set always null. The types are declared in
/// the library <see cref="LibraryName"/>, the name BinaryFormatter would give this assembly. Reading matches type
/// names only, so files written by another build or tool with the same type and member names open as well.
/// Reading is done by the safe decoder; no type is ever loaded from the file.
/// </summary>
public sealed class PlayerProfileSerializer
{
    /// <summary>
    /// Deserialize demands this name for the root object, so changing it shuts out records that
    /// were saved under the old one.
    /// </summary>
    public const string TypeName = "PlayerControl.PlayerProfileData";
    public const string AbilityTypeName = "PlayerControl.UnlockedAbilityData";
    public const string LibraryName = "Vantor.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Saved records are a few kilobytes; anything much larger is not one.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Reuse across saves needs the writer to leave this stream open when disposed, because a
    /// closed MemoryStream rejects SetLength.
    /// </summary>
    private readonly MemoryStream _buffer = new(4096);
    private readonly List<KeyValuePair<string, int>> _pairs = new();

    public byte[] Serialize(PlayerProfileData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Drops the previous record and moves the position back to 0; without it a new record
        // would be appended to the old one.
        _buffer.SetLength(0);
        using (var w = new NrbfWriter(_buffer))
        {
            Write(w, data);
            w.Flush();
        }

        // ToArray copies, so the caller's bytes stay intact when the next call reuses the buffer.
        return _buffer.ToArray();
    }

    /// <summary>Reads a record; anything that is not a readable record throws <see cref="InvalidDataException"/>.</summary>
    public PlayerProfileData Deserialize(ReadOnlySpan<byte> bytes)
    {
        // Checked before any decoding. Exactly 1,048,576 bytes still pass; one more is refused.
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"{bytes.Length} bytes is too large for a player record");
        }

        // Decoded outside the lambda because a lambda cannot capture a span; only the resulting
        // record is captured.
        var root = NrbfReader.DecodeClass(bytes, TypeName);
        return NrbfReader.Read("player record", () => Read(root));
    }

    private void Write(NrbfWriter w, PlayerProfileData d)
    {
        w.WriteHeader();
        var rootId = w.AllocateId();
        var libraryId = w.AllocateId();
        w.WriteLibrary(libraryId, LibraryName);
        // These strings are the keys Read looks up, and some differ from the C# field names
        // (SoundMute holds _soundMute). Renaming a field needs no change here, but changing a
        // string cuts off the values in existing saves.
        ReadOnlySpan<NrbfMember> members =
        [
            NrbfMember.Of("SoundMute", NrbfPrimitiveType.Boolean),
            NrbfMember.Of("_tutorialCompleted", NrbfPrimitiveType.Boolean),
            NrbfMember.Of("ShopTabHasAlreadyPressed", NrbfPrimitiveType.Boolean),
            NrbfMember.Of("_highScore", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_currentLevel", NrbfPrimitiveType.Int64),
            NrbfMember.String("_currentSkin"),
            NrbfMember.Of("_hardCurrency", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_softCurrency", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_totalBounces", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_launchCount", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_destroyedObjCount", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_perfectLaunchCount", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_totalHighscoresCount", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_totalChestOpenedCount", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_totalDistance", NrbfPrimitiveType.Int64),
            NrbfMember.Of("_totalSoftCurrency", NrbfPrimitiveType.Int64),
            NrbfMember.SystemClass("UnlockedSkins", NrbfWriter.StringListType),
            NrbfMember.SystemClass("UnlockedAbilitiesData", NrbfWriter.ListTypeOf(AbilityTypeName, LibraryName)),
            NrbfMember.SystemClass("_upgradeLookup", NrbfWriter.StringInt32DictionaryType),
            NrbfMember.Object("_idBuffer"),
        ];
        // The values below carry no names, so each must stand at its member's place in the table.
        // Swapping two Int64 lines would store, say, hard currency as soft currency with no type
        // error.
        w.WriteClassWithMembersAndTypes(rootId, TypeName, members, libraryId);
        w.WriteBoolean(d._soundMute);
        w.WriteBoolean(d._tutorialCompleted);
        w.WriteBoolean(d._shopTabHasAlreadyPressed);
        w.WriteInt64(d._highScore);
        w.WriteInt64(d._currentLevel);
        w.WriteStringOrNull(d._currentSkin);
        w.WriteInt64(d._hardCurrency);
        w.WriteInt64(d._softCurrency);
        w.WriteInt64(d._totalBounces);
        w.WriteInt64(d._launchCount);
        w.WriteInt64(d._destroyedObjCount);
        w.WriteInt64(d._perfectLaunchCount);
        w.WriteInt64(d._totalHighscoresCount);
        w.WriteInt64(d._totalChestOpenedCount);
        w.WriteInt64(d._totalDistance);
        w.WriteInt64(d._totalSoftCurrency);
        // Only references go inside the root; the objects with these ids follow once its last
        // member is written.
        var skinsId = w.AllocateId();
        w.WriteMemberReference(skinsId);
        var abilitiesId = w.AllocateId();
        w.WriteMemberReference(abilitiesId);
        var lookupId = w.AllocateId();
        w.WriteMemberReference(lookupId);
        // Fills the _idBuffer slot, the last in the table; the scratch set's contents are not
        // stored.
        w.WriteNull();

        w.WriteStringList(skinsId, d._unlockedSkins);
        var abilities = d._unlockedAbilitiesData;
        // The list is written as it stands, not rebuilt here, so SyncToStorage must have run after
        // a SetUpgradeLevel for list and lookup to agree. The callback must write Id, then
        // UpgradeLevel, matching the member table.
        w.WriteStructList(abilitiesId, AbilityTypeName, libraryId, LibraryName,
            [NrbfMember.String("Id"), NrbfMember.Of("UpgradeLevel", NrbfPrimitiveType.Int32)],
            abilities.Count,
            (writer, i) =>
            {
                writer.WriteStringOrNull(abilities[i].Id);
                writer.WriteInt32(abilities[i].UpgradeLevel);
            });
        _pairs.Clear();
        foreach (var pair in d._upgradeLookup)
        {
            _pairs.Add(pair);
        }

        w.WriteStringInt32Dictionary(lookupId, _pairs);
        w.WriteMessageEnd();
    }

    private static PlayerProfileData Read(ClassRecord r)
    {
        // Assigns backing fields, not properties, so loading fires no change signals.
        var d = new PlayerProfileData
        {
            _soundMute = NrbfReader.GetBoolean(r, "SoundMute", false),
            _tutorialCompleted = NrbfReader.GetBoolean(r, "_tutorialCompleted", false),
            _shopTabHasAlreadyPressed = NrbfReader.GetBoolean(r, "ShopTabHasAlreadyPressed", false),
            _currentSkin = NrbfReader.GetString(r, "_currentSkin", string.Empty),
        };
        var repairs = 0;
        d._highScore = Count(r, "_highScore", ref repairs);
        d._currentLevel = NrbfReader.GetInt64(r, "_currentLevel", 1);
        // Levels start at 1, unlike the counters: a stored 0 or -3 becomes 1 and counts as a
        // repair.
        if (d._currentLevel < 1)
        {
            d._currentLevel = 1;
            repairs++;
        }

        d._hardCurrency = Count(r, "_hardCurrency", ref repairs);
        d._softCurrency = Count(r, "_softCurrency", ref repairs);
        d._totalBounces = Count(r, "_totalBounces", ref repairs);
        d._launchCount = Count(r, "_launchCount", ref repairs);
        d._destroyedObjCount = Count(r, "_destroyedObjCount", ref repairs);
        d._perfectLaunchCount = Count(r, "_perfectLaunchCount", ref repairs);
        d._totalHighscoresCount = Count(r, "_totalHighscoresCount", ref repairs);
        d._totalChestOpenedCount = Count(r, "_totalChestOpenedCount", ref repairs);
        d._totalDistance = Count(r, "_totalDistance", ref repairs);
        d._totalSoftCurrency = Count(r, "_totalSoftCurrency", ref repairs);

        // Keeps the first occurrence in saved order, comparing case-sensitively: "a", "", "b", "a"
        // loads as "a", "b" with two repairs.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in NrbfReader.GetStringList(r, "UnlockedSkins"))
        {
            if (!string.IsNullOrEmpty(id) && seen.Add(id))
            {
                d._unlockedSkins.Add(id);
            }
            else
            {
                repairs++;
            }
        }

        // The lookup is the truth; the stored list is rebuilt from it. A file that has only the list still counts.
        foreach (var (id, level) in NrbfReader.GetStringInt32Dictionary(r, "_upgradeLookup"))
        {
            repairs += AddLevel(d, id, level);
        }

        // Also runs when every lookup entry was rejected. One accepted entry is enough for the
        // list to be ignored.
        if (d._upgradeLookup.Count == 0)
        {
            foreach (var a in NrbfReader.GetStructList(r, "UnlockedAbilitiesData"))
            {
                repairs += AddLevel(d, a.GetString("Id"), a.GetInt32("UpgradeLevel"));
            }
        }

        // Must follow both loops, so that the list holds exactly the accepted levels.
        d.SyncToStorage();
        if (repairs > 0)
        {
            Debug.LogWarning($"PlayerProfile: the saved record had {repairs} invalid value(s) (negative counts, empty or repeated ids); they were corrected");
        }

        return d;
    }

    /// <summary>
    /// Floors a counter at zero: -5 loads as 0 and adds one repair, while 0 and above pass
    /// unchanged.
    /// </summary>
    private static long Count(ClassRecord r, string member, ref int repairs)
    {
        var v = NrbfReader.GetInt64(r, member, 0);
        if (v < 0)
        {
            repairs++;
            return 0;
        }

        return v;
    }

    /// <summary>
    /// Returns the number of repairs, 0 or 1. An entry with an empty id or negative level is
    /// dropped, which leaves that ability at level 0 unless another entry sets it. A repeated id
    /// keeps the higher level: 3 then 2 stays 3, and counts as a repair.
    /// </summary>
    private static int AddLevel(PlayerProfileData d, string? id, int level)
    {
        if (string.IsNullOrEmpty(id) || level < 0)
        {
            return 1;
        }

        if (d._upgradeLookup.TryGetValue(id, out var old))
        {
            d._upgradeLookup[id] = Math.Max(old, level);
            return 1;
        }

        d._upgradeLookup[id] = level;
        return 0;
    }
}
