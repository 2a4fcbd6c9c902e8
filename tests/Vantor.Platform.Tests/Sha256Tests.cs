/*
 * Checks the project's own `Sha256` against independent results: two theories compare with .NET's
 * SHA256, directly and through `DesktopPlatform.SeededUserId`, and the fact uses the well-known
 * digest of "abc".
 */
using System.Text;

namespace Vantor.Platform.Tests;

/// <summary>The managed hash gives the system's SHA-256, across the padding's block boundaries.</summary>
public sealed class Sha256Tests
{
    /// <summary>
    /// Padding adds at least 9 bytes (one marker, eight of length), so 55 bytes exactly fill one
    /// 64-byte block and 56 spill into a second; 119 and 120 do the same at 128.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void Matches_the_system_hash(int length)
    {
        var data = new byte[length];
        for (var i = 0; i < length; i++)
        {
            data[i] = (byte)((i * 131) + 7);
        }

        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Hash(data));
    }

    [Fact]
    public void Known_answer_for_abc() => Assert.Equal(
        "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
        Convert.ToHexStringLower(Hash(Encoding.ASCII.GetBytes("abc"))));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-42)]
    public void Seeded_user_id_is_the_first_half_of_the_system_hash(int seed)
    {
        var text = Encoding.UTF8.GetBytes("vantor-headless-" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Half of the 32 hash bytes, so the id is 32 lowercase hex digits.
        var expected = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(text).AsSpan(0, 16));

        Assert.Equal(expected, DesktopPlatform.SeededUserId(seed));
    }

    private static byte[] Hash(byte[] data)
    {
        var hash = new byte[Sha256.HashSize];
        Sha256.HashData(data, hash);
        return hash;
    }
}
