using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Utility;

/// <summary>
/// A designer's data file that holds one list of entries under a named property, e.g. <c>{ "gifts": [ ... ] }</c>.
/// Comments and trailing commas are allowed. Every problem is logged under the owner's name with what the game does
/// instead: an unreadable file or one without the list gives no entries, a bad entry is skipped.
/// </summary>
internal static class JsonDataList
{
    /// <summary>A data file larger than this is not one of ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads one entry; false with a reason when it cannot be used.</summary>
    public delegate bool EntryReader<T>(JsonElement element, out T entry, out string problem);

    /// <summary>The file's text, or null (logged with <paramref name="fallback"/>) when it cannot be read.</summary>
    /// <param name="path">The data file.</param>
    /// <param name="owner">Who reads it, for the log.</param>
    /// <param name="fallback">What the game does without it, for the log.</param>
    public static string? ReadFile(string path, string owner, string fallback)
    {
        try
        {
            return AtomicFile.ReadAllText(path, MaxFileBytes) ?? throw new FileNotFoundException("no such file", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError(owner + ":: " + path + " unreadable (" + e.Message + "); " + fallback);
            return null;
        }
    }

    /// <summary>Hands every readable entry of the list <paramref name="listName"/> to <paramref name="add"/>, in order.</summary>
    /// <param name="json">The file's text.</param>
    /// <param name="source">Where it came from, for the log.</param>
    /// <param name="owner">Who reads it, for the log.</param>
    /// <param name="listName">The property that holds the list.</param>
    /// <param name="entryName">What one entry is called, for the log.</param>
    /// <param name="fallback">What the game does without the list, for the log.</param>
    /// <param name="read">Reads one entry.</param>
    /// <param name="add">Takes one readable entry.</param>
    public static void Parse<T>(string json, string source, string owner, string listName, string entryName, string fallback, EntryReader<T> read, Action<T> add)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            Debug.LogError(owner + ":: " + source + " is not valid JSON (" + e.Message + "); " + fallback);
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(listName, out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError(owner + ":: " + source + " has no \"" + listName + "\" list; " + fallback);
                return;
            }

            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (read(item, out var entry, out var problem))
                {
                    add(entry);
                }
                else
                {
                    Debug.LogWarning(owner + ":: " + source + " " + entryName + " #" + index.ToString(CultureInfo.InvariantCulture) + " skipped: " + problem);
                }

                index++;
            }
        }
    }
}
