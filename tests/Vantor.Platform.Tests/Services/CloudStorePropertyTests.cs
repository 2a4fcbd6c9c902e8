/*
 * Feeds random file contents to the JSON cloud store and checks that each one leaves it usable. A
 * generator yields broken JSON, raw bytes or a damaged copy of a good document. Each sample writes
 * the bytes to the store's file, initialises a new store, runs the frames and reads several keys
 * in four ways. Whether the file is still in place then decides which set of promises is checked.
 */
using System.Text;
using CsCheck;
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

/// <summary>
/// The cloud store file takes any bytes: the store always initialises, either with the file's values (the file
/// left in place) or empty with the file set aside, and every read of every key answers without throwing.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class CloudStorePropertyTests : PlatformFixture
{
    private const string Good = """
        {"HighScore": 812, "Level": 3, "TutorialDone": true, "UnlockedSkins": ["ninja", "pirate", null, 2],
         "Upgrades": {"speed": 3, "bouncing": 1}, "Ratio": 1.5}
        """;

    private static readonly string[] Keys = ["HighScore", "Level", "TutorialDone", "UnlockedSkins", "Upgrades", "Ratio", "x"];

    /// <summary>
    /// Fragments joined at random behind an opening brace. They include numbers beyond the range of
    /// a double, a whole number one above long.MaxValue and an escaped lone surrogate, which parse
    /// or convert badly in different ways.
    /// </summary>
    private static readonly string[] Pieces =
        ["{", "}", "[", "]", ",", ":", "\"HighScore\"", "\"UnlockedSkins\"", "\"Upgrades\"", "\"x\"", "3", "-1e309", "1e400",
         "9223372036854775808", "1.5", "true", "null", "\"\\ud800\"", "\"abc\"", " "];

    private static Gen<byte[]> Inputs()
    {
        var good = Encoding.UTF8.GetBytes(Good);
        // The third kind replaces one to three bytes of the good document and then cuts it. The
        // cut may equal the full length, so some samples keep their end.
        return Gen.OneOf(
            Gen.OneOf(Pieces).Array[0, 30].Select(p => Encoding.UTF8.GetBytes("{" + string.Concat(p))),
            Gen.Byte.Array[0, 200],
            Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 3], Gen.Byte.Array[3], Gen.Int[0, good.Length]).Select((at, with, cut) =>
            {
                // The good bytes are shared by all samples, so damage goes into a copy.
                var bytes = good.ToArray();
                for (var i = 0; i < at.Length; i++)
                {
                    bytes[at[i]] = with[i];
                }

                return bytes[..cut];
            }));
    }

    [Fact]
    public void Any_file_gives_a_store_with_its_values_or_an_empty_one_with_the_file_set_aside()
    {
        var folder = JsonFileCloudStore.DefaultFolder(DataDir);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, JsonFileCloudStore.FileName);
        // Samples run on one thread because they share one path.
        Inputs().Sample(bytes =>
        {
            // An aside file left by an earlier sample would make the check for a file kept in
            // place fail.
            File.Delete(path + ".bad");
            File.WriteAllBytes(path, bytes);
            var store = new JsonFileCloudStore(folder);
            bool? ok = null;
            store.InitializationFinished += r => ok = r;
            store.Initialize();
            Frames();

            Assert.True(ok == true && store.IsInitialized, "a file that was read must never fail the initialisation");
            // Every key is read as every type before the outcome is judged, so a read that throws
            // fails the sample either way.
            var values = Keys.Select(k => (k, store.GetLong(k), store.GetBool(k), store.GetList(k), store.GetDictionary(k))).ToList();
            if (!File.Exists(path))
            {
                // Set aside whole, and nothing of it taken.
                Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
                Assert.All(values, v => Assert.True(v.Item2 == 0 && !v.Item3 && v.Item4 is null && v.Item5 is null, v.k));
            }
            else
            {
                Assert.False(File.Exists(path + ".bad"));
                Assert.Equal(bytes, File.ReadAllBytes(path));
            }
        }, iter: 1500, threads: 1);
    }
}
