using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The window as the player left it: its size (the windowed size, also when it closed in full screen) and whether
/// it was full screen, kept in DATA-DIR/Window.json and applied at the next start unless --window is given.
/// </summary>
public sealed record WindowMemory(int Width, int Height, bool FullScreen)
{
    public const string FileName = "Window.json";

    private const int MaxBytes = 4096;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The remembered window, or null when there is none or the file is unreadable (logged; defaults apply).</summary>
    public static WindowMemory? Load(string dataDir)
    {
        var path = PathIn(dataDir);
        try
        {
            var bytes = AtomicFile.ReadAllBytes(path, MaxBytes);
            if (bytes is null)
            {
                return null;
            }

            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && Side(root, "width") is { } width && Side(root, "height") is { } height)
            {
                var fullScreen = root.TryGetProperty("fullScreen", out var f) && f.ValueKind == JsonValueKind.True;
                return new WindowMemory(width, height, fullScreen);
            }

            Debug.LogWarning($"Window: {path} holds no usable window size; the window opens at its default size");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogWarning($"Window: {path} is not valid JSON ({e.Message}); the window opens at its default size");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"Window: {path} cannot be read ({e.Message}); the window opens at its default size");
        }

        return null;
    }

    /// <summary>Writes the file atomically; a failure is logged and loses nothing but the remembered size.</summary>
    public void Save(string dataDir)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteBoolean("fullScreen", FullScreen);
            json.WriteEndObject();
        }

        AtomicFile.TryWriteAllBytes(PathIn(dataDir), buffer.WrittenSpan, "Window");
    }

    /// <summary>A whole number of pixels within the window limits, or null.</summary>
    private static int? Side(JsonElement root, string name)
        => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var side)
            && side >= CommandLine.MinWindowSide && side <= CommandLine.MaxWindowSide
            ? side
            : null;
}
