using System.Net.Http.Headers;
using System.Text;
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>
/// The remote configuration of the desktop: defaults from the game, overrides fetched from the configured
/// source. A fetch that fails (time-out, refused or malformed document) keeps what was there before.
/// Thread-safe: fetches complete on worker threads, reads come from the main thread.
/// </summary>
internal sealed class RemoteConfigStore : IDisposable
{
    private readonly RemoteConfigSource _source;
    private readonly TimeSpan _timeout;
    // Made at the first fetch from an address: most sessions never fetch one, and the HTTP stack costs start-up time and memory.
    // A plain field, not a Lazy<HttpClient>: making that generic type at construction loaded the HTTP assembly.
    private HttpClient? _http;
    private readonly Lock _lock = new();
    private Dictionary<string, string?> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string?> _overrides = new(StringComparer.Ordinal);

    // Measures the fetch's time-out: the system's timer unless a test moves one by hand.
    private readonly TimeProvider _timer;

    public RemoteConfigStore(string? source, TimeSpan timeout, TimeProvider? timer = null)
    {
        _timer = timer ?? TimeProvider.System;
        _source = RemoteConfigSource.Classify(source);
        _timeout = timeout;
    }

    // Fetches run on workers: the first to get here makes the client, once.
    private HttpClient Http => LazyInitializer.EnsureInitialized(ref _http, () =>
    {
        var http = new HttpClient { Timeout = _timeout };
        http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return http;
    });

    public void SetDefaults(string? json)
    {
        var parsed = json is null ? null : RemoteConfigDocument.Parse(json, "the remote configuration defaults");
        if (parsed is null)
        {
            Debug.LogError("Publisher host: remote configuration defaults not changed");
            return;
        }

        lock (_lock)
        {
            _defaults = parsed;
        }
    }

    /// <summary>The key's value as text: the fetched override, else the default, else the empty text.</summary>
    public string GetString(string? key)
    {
        if (key is null)
        {
            return string.Empty;
        }

        lock (_lock)
        {
            if (_overrides.TryGetValue(key, out var o) && o is not null)
            {
                return o;
            }

            return _defaults.TryGetValue(key, out var d) && d is not null ? d : string.Empty;
        }
    }

    /// <summary>Fetches the overrides; true when the configuration is usable (fetched, or defaults only without a source).</summary>
    public async Task<bool> FetchAsync()
    {
        string? text;
        switch (_source.Kind)
        {
            case RemoteConfigSourceKind.None:
                return true;
            case RemoteConfigSourceKind.Refused:
                Debug.LogError("Publisher host: remote configuration source was refused; defaults kept");
                return false;
            case RemoteConfigSourceKind.File:
                text = await ReadFileAsync(_source.Path!).ConfigureAwait(false);
                break;
            default:
                text = await ReadUrlAsync(_source.Url!).ConfigureAwait(false);
                break;
        }

        var parsed = text is null ? null : RemoteConfigDocument.Parse(text, "the remote configuration document");
        if (parsed is null)
        {
            return false;
        }

        lock (_lock)
        {
            _overrides = parsed;
        }

        return true;
    }

    private static async Task<string?> ReadFileAsync(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Debug.LogError($"Publisher host: remote configuration file {path} does not exist; defaults kept");
                return null;
            }

            if (info.Length > RemoteConfigDocument.MaxBytes)
            {
                Debug.LogError($"Publisher host: remote configuration file {path} is larger than {RemoteConfigDocument.MaxBytes} bytes; refused");
                return null;
            }

            // Read through the storage: only files with a size are opened, so a FIFO or device cannot block the read.
            var bytes = await Task.Run(() => AtomicFile.ReadAllBytes(path, RemoteConfigDocument.MaxBytes)).ConfigureAwait(false);
            return bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError($"Publisher host: could not read remote configuration file {path}: {e.Message}");
            return null;
        }
    }

    private async Task<string?> ReadUrlAsync(Uri url)
    {
        using var cts = new CancellationTokenSource(_timeout, _timer);
        try
        {
            using var response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Debug.LogError($"Publisher host: remote configuration {url} answered {(int)response.StatusCode}; defaults kept");
                return null;
            }

            if (response.Content.Headers.ContentLength > RemoteConfigDocument.MaxBytes)
            {
                Debug.LogError($"Publisher host: remote configuration {url} is larger than {RemoteConfigDocument.MaxBytes} bytes; refused");
                return null;
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[RemoteConfigDocument.MaxBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
            }

            if (total > RemoteConfigDocument.MaxBytes)
            {
                Debug.LogError($"Publisher host: remote configuration {url} is larger than {RemoteConfigDocument.MaxBytes} bytes; refused");
                return null;
            }

            return Encoding.UTF8.GetString(buffer, 0, total);
        }
        catch (OperationCanceledException)
        {
            Debug.LogError($"Publisher host: remote configuration {url} timed out after {_timeout.TotalSeconds:0.#} s; defaults kept");
            return null;
        }
        catch (HttpRequestException e)
        {
            Debug.LogError($"Publisher host: remote configuration {url} failed: {e.Message}; defaults kept");
            return null;
        }
    }

    public void Dispose() => DisposeClient(_http);

    // Only a session that fetched has a client; the HTTP assembly is not loaded for the others.
    private static void DisposeClient(IDisposable? client) => client?.Dispose();
}
