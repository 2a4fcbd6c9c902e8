/*
 * Feeds generated content to the readers of the publisher state, the game services state and the
 * remote configuration. Inputs mixes JSON fragments, random bytes and damaged copies of a good
 * file. Each file test writes a sample to the path its reader uses and then opens a new reader, so
 * an exception from loading fails the sample.
 */
using System.Text;
using CsCheck;
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

/// <summary>
/// The state files of the desktop stand-ins, and the remote configuration, take any bytes: a start never stops on
/// one, whatever it holds.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class StateFilePropertyTests : IDisposable
{
    private static readonly string[] Pieces =
        ["{", "}", "[", "]", ",", ":", "\"priv\"", "\"userId\"", "\"signedIn\"", "\"achievements\"", "\"NailedIt\"", "\"percent\"",
         "3", "-1e309", "1.5", "true", "null", "\"\\ud800\"", "\"abc\"", " "];

    private readonly TempFolder _dir = new("vantor-state");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The start text leads the fragments to the part of the format under test, so that more
    /// samples get past the opening brace. The good text is only used for the damaged copies.
    /// </summary>
    private static Gen<byte[]> Inputs(string start, string good) => Gen.OneOf(
        Gen.OneOf(Pieces).Array[0, 30].Select(p => Encoding.UTF8.GetBytes(start + string.Concat(p))),
        Gen.Byte.Array[0, 200],
        Damaged(Encoding.UTF8.GetBytes(good)));

    /// <summary>A good file with up to three bytes overwritten: among them, names and texts that are not UTF-8.</summary>
    private static Gen<byte[]> Damaged(byte[] good) =>
        Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 3], Gen.Byte.Array[3]).Select((at, with) =>
        {
            // Works on a copy, because the good array is shared by all samples. One to three
            // positions are drawn but always three bytes, so with[i] stays in range, and a
            // position drawn twice keeps the later byte.
            var bytes = good.ToArray();
            for (var i = 0; i < at.Length; i++)
            {
                bytes[at[i]] = with[i];
            }

            return bytes;
        });

    [Fact]
    public void The_publisher_state_file_always_gives_a_usable_id()
    {
        var path = Path.Combine(_dir.Path, "Publisher", "state.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Every sample overwrites the same file, so the samples must run on one thread; in
        // parallel, one would read another's bytes.
        Inputs("{", "{\"priv\":3,\"userId\":\"9c933fae088c4c43ab7c6120e4a213d7\"}").Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var store = new PublisherStateStore(_dir.Path);
            // The id must have 1 to 64 ASCII letters or digits even when the file holds nothing
            // usable.
            Assert.Matches("^[0-9A-Za-z]{1,64}$", store.UserId);
        }, iter: 1500, threads: 1);
    }

    [Fact]
    public void The_game_services_file_always_loads()
    {
        var folder = Path.Combine(_dir.Path, "GameServices");
        Directory.CreateDirectory(folder);
        Inputs("{\"achievements\":{", "{\"signedIn\":true,\"achievements\":{\"NailedIt\":{\"percent\":100,\"steps\":1,\"completed\":true}}}").Sample(bytes =>
        {
            File.WriteAllBytes(Path.Combine(folder, "state.json"), bytes);
            var services = new LocalGameServices(folder);
            // Whatever percentage the file claims, the view must show it between 0 and 100, both
            // ends included.
            Assert.All(services.GetView(), a => Assert.InRange(a.PercentCompleted, 0d, 100d));
        }, iter: 1500, threads: 1);
    }

    [Fact]
    public void Any_remote_configuration_text_is_taken_or_refused()
    {
        // The parsed result is discarded, so a sample passes as long as Parse does not throw. No
        // file is shared here, so the samples need not be held to one thread.
        Gen.OneOf(Gen.OneOf(Pieces).Array[0, 30].Select(p => "{" + string.Concat(p)), Gen.String[0, 200])
            .Sample(text => _ = RemoteConfigDocument.Parse(text, "a test document"), iter: 3000);
    }
}
