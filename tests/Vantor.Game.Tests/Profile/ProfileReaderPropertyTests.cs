using CsCheck;
using PlayerControl;

namespace Vantor.Game.Tests.Profile;

/// <summary>The record reader takes any bytes: it answers a record or <see cref="InvalidDataException"/>, nothing else.</summary>
public sealed class ProfileReaderPropertyTests
{
    private static readonly byte[] Good = GoodRecord();

    private static byte[] GoodRecord()
    {
        var data = new PlayerProfileData { HighScore = 812, CurrentSkin = "ninja" };
        data._unlockedSkins.AddRange(["ninja", "pirate"]);
        data._upgradeLookup["speed"] = 3;
        return new PlayerProfileSerializer().Serialize(data);
    }

    private static void ReadsOrRefuses(byte[] bytes)
    {
        try
        {
            _ = new PlayerProfileSerializer().Deserialize(bytes);
        }
        catch (InvalidDataException)
        {
        }
    }

    [Fact]
    public void Any_damage_to_a_good_record_reads_or_is_refused_cleanly()
    {
        // Up to four bytes overwritten, then cut anywhere: the damage that torn or bit-rotted files show.
        Gen.Select(Gen.Int[0, Good.Length - 1].Array[1, 4], Gen.Byte.Array[4], Gen.Int[0, Good.Length])
            .Sample((at, with, cut) =>
            {
                var bytes = Good.ToArray();
                for (var i = 0; i < at.Length; i++)
                {
                    bytes[at[i]] = with[i];
                }

                ReadsOrRefuses(bytes[..cut]);
            }, iter: 4000);
    }

    [Fact]
    public void Random_bytes_behind_a_valid_header_are_refused_cleanly()
    {
        Gen.Byte.Array[0, 600].Sample(tail => ReadsOrRefuses([.. Good.AsSpan(0, 40), .. tail]), iter: 3000);
    }
}
