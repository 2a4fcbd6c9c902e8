using Vantor.Engine;

namespace Vantor.Platform.Services;

/// <summary>
/// The promotion banner's picture fetcher on the desktop: HTTP(S) GETs with a time-out and a size cap (a larger
/// answer is refused before it is decoded, by its announced length or while it streams in), decoded on a worker
/// thread, answered on the main thread. The last tested address is kept, so the picture is not fetched twice.
/// </summary>
internal sealed class RemotePictureLoader : IRemotePictures, IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    // Made at the first fetch: most sessions show no promotion picture, and the HTTP stack costs start-up time and memory.
    // A plain field, not a Lazy<HttpClient>: making that generic type at construction loaded the HTTP assembly.
    private HttpClient? _http;
    private readonly TimeSpan _timeout;
    private readonly long _maxBytes;
    private readonly bool _offline;
    private readonly Lock _lock = new();
    private string? _cachedUrl;
    private byte[]? _cachedBytes;

    public RemotePictureLoader(bool offline, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        _offline = offline;
        _timeout = timeout ?? TimeSpan.FromSeconds(10);
        _maxBytes = maxBytes;
    }

    public void Test(string url, TimeSpan timeout, Action<string?> done)
    {
        var answer = MainThread.Expect("the promotion address test");
        _ = Run(answer, () => FetchAsync(url, timeout, (bytes, error) => answer.Post(() => done(bytes is null ? error ?? "no answer" : null))));
    }

    public void Load(string url, Action<AnimatedPicture?, string?> done)
    {
        byte[]? cached;
        lock (_lock)
        {
            cached = _cachedUrl == url ? _cachedBytes : null;
        }

        // The answer is promised now, on the main thread, so the frame it arrives at is the engine's choice.
        var answer = MainThread.Expect("the promotion picture");
        if (cached is not null)
        {
            _ = Run(answer, () => Task.Run(() => DecodeAndAnswer(cached, answer, done)));
            return;
        }

        _ = Run(answer, () => FetchAsync(url, _timeout, (bytes, error) =>
        {
            if (bytes is null)
            {
                answer.Post(() => done(null, error));
                return;
            }

            DecodeAndAnswer(bytes, answer, done);
        }));
    }

    private static void DecodeAndAnswer(byte[] bytes, MainThread.Answer answer, Action<AnimatedPicture?, string?> done)
    {
        var picture = AnimatedPictureDecoder.Decode(bytes, out var error);
        answer.Post(() => done(picture, error));
    }

    /// <summary>Runs the work; whatever it throws, the promised answer is completed (empty if it was not given).</summary>
    private static async Task Run(MainThread.Answer answer, Func<Task> work)
    {
        try
        {
            await work().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Promotion pictures: the request failed: {e.Message}");
        }
        finally
        {
            answer.Complete();
        }
    }

    private async Task FetchAsync(string url, TimeSpan timeout, Action<byte[]?, string?> done)
    {
        byte[]? bytes = null;
        string? error = null;
        try
        {
            bytes = await GetAsync(url, timeout).ConfigureAwait(false);
        }
        catch (FetchException e)
        {
            error = e.Message;
        }
        catch (OperationCanceledException)
        {
            error = $"no answer from {url} within {timeout.TotalSeconds:0.#} s";
        }
        catch (HttpRequestException e)
        {
            error = $"{url} could not be reached: {e.Message}";
        }
        catch (IOException e)
        {
            error = $"{url} broke off: {e.Message}";
        }

        if (bytes is not null)
        {
            lock (_lock)
            {
                _cachedUrl = url;
                _cachedBytes = bytes;
            }
        }
        else
        {
            Debug.LogWarning("Promotion pictures: " + error);
        }

        done(bytes, error);
    }

    private async Task<byte[]> GetAsync(string url, TimeSpan timeout)
    {
        if (_offline)
        {
            throw new FetchException("offline: no picture is fetched");
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new FetchException($"'{url}' is not an http(s) address");
        }

        using var cts = new CancellationTokenSource(timeout);
        using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new FetchException($"{url} answered {(int)response.StatusCode}");
        }

        if (response.Content.Headers.ContentLength is { } announced && announced > _maxBytes)
        {
            throw new FetchException($"{url} announces {announced} bytes, more than the {_maxBytes} allowed; refused");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > _maxBytes)
            {
                throw new FetchException($"{url} sends more than the {_maxBytes} bytes allowed; refused");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    // Fetches run on workers: the first to get here makes the client, once.
    private HttpClient Http => LazyInitializer.EnsureInitialized(ref _http, static () => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    public void Dispose() => DisposeClient(_http);

    // Only a session that fetched has a client; the HTTP assembly is not loaded for the others.
    private static void DisposeClient(IDisposable? client) => client?.Dispose();

    private sealed class FetchException(string message) : Exception(message);
}
