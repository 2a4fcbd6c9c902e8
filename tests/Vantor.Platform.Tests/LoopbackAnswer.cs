using System.Text;

namespace Vantor.Platform.Tests;

/// <summary>What <see cref="LoopbackHttpServer"/> sends back for one request.</summary>
/// <param name="Status">The HTTP status code.</param>
/// <param name="Body">The body's bytes.</param>
/// <param name="AnnounceLength">Send a Content-Length; without it the body simply runs until the connection closes.</param>
/// <param name="Never">Send nothing at all: the request stays open until the server is disposed.</param>
public sealed record LoopbackAnswer(int Status, byte[] Body, bool AnnounceLength = true, bool Never = false)
{
    public string ContentType { get; init; } = "application/octet-stream";

    /// <summary>An answer that never comes.</summary>
    public static LoopbackAnswer Silence { get; } = new(0, [], Never: true);

    public static LoopbackAnswer Json(string text) => new(200, Encoding.UTF8.GetBytes(text)) { ContentType = "application/json" };

    public static LoopbackAnswer Bytes(byte[] body, bool announceLength = true) => new(200, body, announceLength);

    public static LoopbackAnswer NotFound { get; } = new(404, []);
}
