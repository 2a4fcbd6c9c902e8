/*
 * Feeds random files to PreferenceStore and requires each to open, accept a value and save it. One
 * generator joins JSON fragments after an opening brace, the other makes raw bytes.
 */
using System.Text;
using CsCheck;

namespace Vantor.Engine.Tests.Storage;

/// <summary>Any preference file, however broken, gives a working store: no exception escapes a read or a save.</summary>
[Collection("engine")]
public sealed class PreferenceFilePropertyTests : IDisposable
{
    /// <summary>
    /// "a" is the key Opens reads; listing it twice makes duplicate keys likelier.
    /// </summary>
    private static readonly string[] Pieces = ["{", "}", "[", "]", ",", ":", "\"a\"", "\"a\"", "1", "-1e309", "1.5", "true", "null", "\"\\u0000\"", "\"\\ud800\"", " "];
    private readonly TempFolder _dir = new("vantor-storage");

    public void Dispose() => _dir.Dispose();

    private void Opens(byte[] bytes)
    {
        var path = _dir.File("Preferences.json");
        File.WriteAllBytes(path, bytes);
        var store = new PreferenceStore(path);
        _ = store.GetInt("a");
        _ = store.GetString("a");
        _ = store.GetFloat("a");
        store.SetInt("b", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(path).GetInt("b"));
    }

    [Fact]
    public void Json_shaped_noise_and_raw_bytes_open_as_a_working_store()
    {
        // One thread only, because each case overwrites the same file.
        Gen.OneOf(Pieces).Array[0, 30].Select(p => Encoding.UTF8.GetBytes("{" + string.Concat(p)))
            .Sample(Opens, iter: 1500, threads: 1);
        Gen.Byte.Array[0, 200].Sample(Opens, iter: 1500, threads: 1);
    }
}
