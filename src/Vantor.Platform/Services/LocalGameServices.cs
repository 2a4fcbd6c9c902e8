using System.Text.Json;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform.Services;

/// <summary>
/// Game services with one local player account: sign-in state and achievement progress kept in
/// GameServices/state.json (written atomically). Answers arrive on the main thread at the next frame.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "state.json";
    public const string NotSignedIn = "Not signed in";

    private readonly Dictionary<string, AchievementDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<AchievementDefinition> _ordered = new();
    private readonly Dictionary<string, double> _percent = new(StringComparer.Ordinal);
    private readonly Action _saveAfterFlight;
    private bool _saveQueued;

    // Progress reports waiting for the next frame, in the order they came.
    private readonly Queue<(string Id, double Progress, Action<bool, string?> Done)> _reports = new(16);
    private readonly Action _answerReport;

    private readonly bool _writeInBackground;

    /// <param name="folder">The folder of the state file.</param>
    /// <param name="achievements">The achievements known; the game's catalogue when null.</param>
    /// <param name="writeInBackground">
    /// Saves hand the file to the running engine's <see cref="BackgroundFileWriter"/> instead of writing and syncing
    /// it on the frame that reported the progress (the engine writes what is queued before it ends).
    /// </param>
    public LocalGameServices(string folder, IReadOnlyList<AchievementDefinition>? achievements = null, bool writeInBackground = false)
    {
        _writeInBackground = writeInBackground;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _saveAfterFlight = SaveAfterFlight;
        _answerReport = AnswerReport;
        foreach (var a in achievements ?? AchievementCatalog.Default)
        {
            if (_definitions.TryAdd(a.Id, a))
            {
                _ordered.Add(a);
            }
        }

        Load();
    }

    /// <summary>The default folder under a data directory: GameServices.</summary>
    public static string DefaultFolder(string dataDir) => Path.Combine(dataDir, "GameServices");

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The local account needs no network, so the services are always there.</summary>
    public bool IsAvailable => true;

    public bool IsAuthenticated { get; private set; }

    /// <summary>
    /// Raised when the game asks for the achievements view, with its rows and the function to call when the view
    /// closes. Without a listener the rows are written to the log and the view closes at once.
    /// </summary>
    public event Action<IReadOnlyList<AchievementViewEntry>, Action<string?>>? ViewRequested;

    public void Authenticate(Action<bool, string?> done) => MainThread.Post(() =>
    {
        IsAuthenticated = true;
        Save();
        done(true, null);
    });

    public void SignOut(Action<bool, string?> done) => MainThread.Post(() =>
    {
        IsAuthenticated = false;
        Save();
        done(true, null);
    });

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>?, string?> done) => MainThread.Post(() =>
    {
        if (!IsAuthenticated)
        {
            done(null, NotSignedIn);
            return;
        }

        var list = new List<AchievementState>(_ordered.Count);
        foreach (var a in _ordered)
        {
            var p = PercentOf(a.Id);
            list.Add(new AchievementState(a.Id, p >= 100d, p));
        }

        done(list, null);
    });

    public int GetStepCount(string achievementId) => _definitions.TryGetValue(achievementId, out var a) ? Math.Max(1, a.Steps) : 0;

    public void ReportProgress(string achievementId, double progress, Action<bool, string?> done)
    {
        // Queued and answered by one action made once: a report comes as an achievement is reached, in flight too,
        // where a closure per report was made. Each post answers the oldest report, so answers keep their order.
        lock (_reports)
        {
            _reports.Enqueue((achievementId, progress, done));
            MainThread.Post(_answerReport);
        }
    }

    private void AnswerReport()
    {
        (string Id, double Progress, Action<bool, string?> Done) report;
        lock (_reports)
        {
            if (!_reports.TryDequeue(out report))
            {
                return;
            }
        }

        var (achievementId, progress, done) = report;
        if (!IsAuthenticated)
        {
            done(false, NotSignedIn);
            return;
        }

        if (!_definitions.ContainsKey(achievementId))
        {
            done(false, $"Unknown achievement '{achievementId}'");
            return;
        }

        if (!double.IsFinite(progress))
        {
            done(false, $"Invalid progress {progress}");
            return;
        }

        // Progress never goes back.
        var clamped = Math.Clamp(progress, 0d, 100d);
        if (clamped > PercentOf(achievementId))
        {
            _percent[achievementId] = clamped;
            SaveOutsideFlight();
        }

        done(true, null);
    }

    public void ShowAchievements(Action<string?> closed) => MainThread.Post(() =>
    {
        if (!IsAuthenticated)
        {
            closed(NotSignedIn);
            return;
        }

        var view = GetView();
        var handler = ViewRequested;
        if (handler is not null)
        {
            handler(view, closed);
            return;
        }

        foreach (var row in view)
        {
            Debug.Log($"GameServices: {row.Title}: {row.StepsDone}/{row.Steps}{(row.Completed ? " (completed)" : string.Empty)}");
        }

        closed(null);
    });

    /// <summary>The achievements view as data: every achievement with its progress, in catalogue order.</summary>
    public IReadOnlyList<AchievementViewEntry> GetView()
    {
        var rows = new List<AchievementViewEntry>(_ordered.Count);
        foreach (var a in _ordered)
        {
            var steps = Math.Max(1, a.Steps);
            var p = PercentOf(a.Id);
            var done = (int)Math.Floor(p / 100d * steps + 1e-9);
            rows.Add(new AchievementViewEntry(a.Id, a.Title, a.Description, steps, Math.Min(done, steps), p, p >= 100d));
        }

        return rows;
    }

    private double PercentOf(string id) => _percent.TryGetValue(id, out var p) ? p : 0d;

    private void Load()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            var info = new FileInfo(FilePath);
            if (info.Length > JsonFileCloudStore.MaxFileBytes)
            {
                Reject($"file is {info.Length} bytes");
                return;
            }

            using var doc = JsonDocument.Parse(AtomicFile.ReadAllBytes(FilePath, JsonFileCloudStore.MaxFileBytes) ?? [], new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Reject("top level is not an object");
                return;
            }

            IsAuthenticated = root.TryGetProperty("signedIn", out var signed) && signed.ValueKind == JsonValueKind.True;
            if (root.TryGetProperty("achievements", out var list) && list.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in list.EnumerateObject())
                {
                    if (!_definitions.ContainsKey(entry.Name))
                    {
                        continue;
                    }

                    if (entry.Value.ValueKind == JsonValueKind.Object
                        && entry.Value.TryGetProperty("percent", out var p)
                        && p.ValueKind == JsonValueKind.Number
                        && double.IsFinite(p.GetDouble()))
                    {
                        _percent[entry.Name] = Math.Clamp(p.GetDouble(), 0d, 100d);
                    }
                    else
                    {
                        Debug.LogWarning($"GameServices: progress of '{entry.Name}' is unreadable; skipped");
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text that is not valid UTF-8 (JsonElement throws it on reading).
            Reject($"not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"GameServices: could not read {FilePath}: {e.Message}; signed out");
        }
    }

    private void Reject(string why)
    {
        IsAuthenticated = false;
        _percent.Clear();
        Debug.LogWarning($"GameServices: {FilePath} is unreadable: {why}; set aside, starting signed out");
        AtomicFile.Quarantine(FilePath, "GameServices", ".bad");
    }

    // An achievement reached in flight is answered at once; its file is written when the flight is over, so the
    // flight's frames do not build and write it.
    private void SaveOutsideFlight()
    {
        if (!FrameStats.InFlight)
        {
            Save();
        }
        else if (!_saveQueued)
        {
            _saveQueued = true;
            MainThread.Post(_saveAfterFlight);
        }
    }

    /// <summary>Writes now what waits for the end of a flight (on quit).</summary>
    public void Flush()
    {
        if (_saveQueued)
        {
            _saveQueued = false;
            Save();
        }
    }

    private void SaveAfterFlight()
    {
        if (!_saveQueued)
        {
            return;
        }

        if (FrameStats.InFlight)
        {
            MainThread.Post(_saveAfterFlight);
            return;
        }

        Flush();
    }

    private void Save()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteBoolean("signedIn", IsAuthenticated);
                json.WriteStartObject("achievements");
                foreach (var a in _ordered)
                {
                    if (!_percent.TryGetValue(a.Id, out var p))
                    {
                        continue;
                    }

                    json.WriteStartObject(a.Id);
                    json.WriteNumber("percent", p);
                    json.WriteNumber("steps", Math.Max(1, a.Steps));
                    json.WriteBoolean("completed", p >= 100d);
                    json.WriteEndObject();
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            var writer = _writeInBackground ? EngineRuntime.Current?.FileWriter : null;
            if (writer is null)
            {
                AtomicFile.WriteAllBytes(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            }
            else
            {
                writer.Enqueue(FilePath, buffer.ToArray(), null, "GameServices");
            }
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Debug.LogWarning($"GameServices: could not write {FilePath}: {e.Message}");
        }
    }
}
