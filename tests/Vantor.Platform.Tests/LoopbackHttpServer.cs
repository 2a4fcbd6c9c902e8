using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantor.Platform.Tests;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 at a port the system picks (bound to port 0, then read back): each request
/// gets the answer <see cref="Answer"/> gives for its path, then the connection closes.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _never = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim _requests = new(0);
    private volatile string? _lastPath;

    public LoopbackHttpServer()
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The server's base address, with the trailing slash.</summary>
    public string Url { get; }

    /// <summary>Answers a request path; called on a worker thread.</summary>
    public Func<string, LoopbackAnswer> Answer { get; set; } = _ => LoopbackAnswer.Json("{}");

    /// <summary>The path of the latest request.</summary>
    public string? LastPath => _lastPath;

    /// <summary>Waits (up to a generous bound) until another request has arrived.</summary>
    public bool WaitForRequest() => _requests.Wait(TimeSpan.FromSeconds(20));

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                _lastPath = path;
                var answer = Answer(path);
                _requests.Release();
                if (answer.Never)
                {
                    // Holds the request open without a byte of answer until the server goes away.
                    await _never.Task.WaitAsync(_stop.Token);
                    return;
                }

                var head = new StringBuilder()
                    .Append("HTTP/1.1 ").Append(answer.Status).Append(answer.Status == 200 ? " OK" : " Error").Append("\r\n")
                    .Append("Content-Type: ").Append(answer.ContentType).Append("\r\n")
                    .Append("Connection: close\r\n");
                if (answer.AnnounceLength)
                {
                    head.Append("Content-Length: ").Append(answer.Body.Length).Append("\r\n");
                }

                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Append("\r\n").ToString()), _stop.Token);
                await stream.WriteAsync(answer.Body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>Reads the request head and returns the path of its request line.</summary>
    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 16 * 1024 && !EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                break;
            }

            head.Add(one[0]);
        }

        var requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    private static bool EndsWithBlankLine(List<byte> b)
        => b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _listener.Dispose();
        _stop.Dispose();
        _requests.Dispose();
    }
}
