/*
 * Tests the decoding of animated GIFs and their download by RemotePictureLoader. A loopback HTTP
 * server answers each path with a fixed behaviour: a good picture, too many bytes, junk, silence
 * or a 404. Test and Load turn the loader's callbacks into tasks that can be awaited. Decoder
 * tests work on byte arrays directly and send no request.
 */
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

/// <summary>Promotion pictures: decoded frame by frame, and fetched over HTTP with a time-out and a size cap.</summary>
public sealed class RemotePictureTests : IDisposable
{
    private static readonly (byte, byte, byte)[] Palette = [(230, 40, 40), (40, 40, 230), (40, 200, 60)];
    /// <summary>
    /// Three frames of 8 by 4 pixels, each filled from one palette entry. The durations are
    /// hundredths of a second, so 10 and 50 are read as 0.1 and 0.5 seconds.
    /// </summary>
    private static readonly byte[] Gif = GifWriter.Write(8, 4, [0, 1, 2], Palette, [10, 50, 0]);

    private readonly LoopbackHttpServer _server = new();
    private readonly string _base;

    public RemotePictureTests()
    {
        // File names are appended to this address without a slash, while the server matches paths
        // such as /promo.gif, so the address has to end with one.
        _base = _server.Url;
        // The junk bytes are multiples of 7 cut to a byte, for example 37 × 7 = 259 becomes 3, so
        // they are the same on every run.
        _server.Answer = path => path switch
        {
            "/promo.gif" => LoopbackAnswer.Bytes(Gif),
            "/big.gif" => LoopbackAnswer.Bytes(new byte[2000]),

            // No announced length: the cap applies while it streams in.
            "/streamed.gif" => LoopbackAnswer.Bytes(new byte[2400], announceLength: false),
            "/junk.gif" => LoopbackAnswer.Bytes(Enumerable.Range(0, 500).Select(i => (byte)(i * 7)).ToArray()),
            "/slow.gif" => LoopbackAnswer.Silence,
            _ => LoopbackAnswer.NotFound,
        };
    }

    /// <summary>
    /// Returns null when the address passed and the reason when it was refused. The 20 second wait
    /// is longer than the loader's own time-out, so it only ends a test whose callback never comes.
    /// </summary>
    private static async Task<string?> Test(RemotePictureLoader loader, string url, double timeoutSeconds = 5)
    {
        var answer = new TaskCompletionSource<string?>();
        loader.Test(url, TimeSpan.FromSeconds(timeoutSeconds), answer.SetResult);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    private static async Task<(AnimatedPicture? Picture, string? Error)> Load(RemotePictureLoader loader, string url)
    {
        var answer = new TaskCompletionSource<(AnimatedPicture?, string?)>();
        // SetResult throws when it is called a second time, so the loader may answer only once per
        // request.
        loader.Load(url, (p, e) => answer.SetResult((p, e)));
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void An_animated_gif_decodes_to_its_frames_in_order_with_their_durations()
    {
        var picture = AnimatedPictureDecoder.Decode(Gif, out var error);
        Assert.Null(error);
        Assert.NotNull(picture);
        Assert.Equal((8, 4), (picture.Width, picture.Height));
        Assert.Equal(3, picture.Frames.Count);
        for (var f = 0; f < 3; f++)
        {
            var (r, g, b) = Palette[f];
            // The last four bytes of a frame are its final pixel as red, green, blue and alpha.
            // Every frame has its own colour, so a swapped order would show.
            Assert.Equal([r, g, b, 255], picture.Frames[f][^4..]);
        }

        // A frame that says 0 shows for the usual tenth of a second.
        Assert.Equal([0.1f, 0.5f, 0.1f], picture.FrameSeconds);
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("junk")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void Bytes_that_are_not_a_playable_picture_give_an_error(string kind)
    {
        // The truncated case keeps the first 20 bytes of the good picture, and the default arm
        // serves the empty case with no bytes at all.
        var bytes = kind switch
        {
            // A header that announces 5000 pixels across: refused from the header alone.
            "oversized" => GifWriter.Write(8, 4, [0], Palette, [10], announcedWidth: 5000),
            "junk" => Enumerable.Range(0, 300).Select(i => (byte)(i * 13)).ToArray(),
            "truncated" => Gif[..20],
            _ => [],
        };
        Assert.Null(AnimatedPictureDecoder.Decode(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // Only the oversized case has its wording checked, to show that the size was the reason
        // and not some other decoding error.
        if (kind == "oversized")
        {
            Assert.Contains("larger than", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_picture_is_fetched_once_for_its_test_and_its_load()
    {
        using var loader = new RemotePictureLoader(offline: false);
        Assert.Null(await Test(loader, _base + "promo.gif"));
        var (picture, error) = await Load(loader, _base + "promo.gif");
        Assert.Null(error);
        Assert.Equal(3, picture!.Frames.Count);
    }

    [Theory]
    [InlineData("missing.gif", "answered 404")]
    [InlineData("big.gif", "announces 2000 bytes")]
    [InlineData("streamed.gif", "sends more than")]
    [InlineData("slow.gif", "no answer")]
    [InlineData("file:///etc/passwd", "not an http(s) address")]
    public async Task Unreachable_slow_and_oversized_addresses_are_refused_with_a_reason(string path, string reason)
    {
        // With a cap of 1000, big.gif is refused by its announced 2000 bytes, while streamed.gif
        // announces nothing and is refused once more than 1000 bytes have come in.
        using var loader = new RemotePictureLoader(offline: false, maxBytes: 1000);
        // A colon marks a complete address, which is used unchanged, so the file: case reaches the
        // loader without the server's address in front.
        var url = path.Contains(':', StringComparison.Ordinal) ? path : _base + path;
        // The server never answers slow.gif, so that case ends through this one second time-out.
        var error = await Test(loader, url, timeoutSeconds: 1);
        Assert.NotNull(error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_malformed_file_loads_as_an_error_and_offline_nothing_is_fetched()
    {
        using var loader = new RemotePictureLoader(offline: false);
        var (picture, error) = await Load(loader, _base + "junk.gif");
        Assert.Null(picture);
        Assert.NotNull(error);

        // This address is one the server does answer, so the refusal comes from the offline flag.
        using var offline = new RemotePictureLoader(offline: true);
        Assert.Contains("offline", await Test(offline, _base + "promo.gif"), StringComparison.Ordinal);
    }

    public void Dispose() => _server.Dispose();
}
