using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The resolution of the 3D pass as a share of the window's (the UI is always drawn at full resolution). Fixed, or
/// automatic: full resolution while frames keep within <see cref="AutoBudgetMs"/> on average; over it, the share
/// steps down, and each step is kept only if frames got clearly faster with it. A step that did not help is undone and the
/// mode holds for <see cref="AutoHoldFrames"/> frames before it tries again: on a software renderer the stretch of
/// a smaller picture over the window can cost more than the pixels it saves, and the mode must never make the frame
/// slower. Below full resolution it tries a step back up when frames are well inside the budget, and also every
/// <see cref="AutoHoldFrames"/> frames (a step kept on a noisy measure is checked again), keeping it unless frames
/// got clearly slower. Each step down that did not help doubles the hold before the next (up to
/// <see cref="AutoMaxHoldFrames"/>): every trial is a burst of slower frames the player sees. Frames of the start
/// (see <see cref="Skip"/>) are not judged: loads and first-use compiles there say nothing about the steady cost.
/// The choice is kept in DATA-DIR/Graphics.json.
/// </summary>
public sealed class RenderScale
{
    public const string FileName = "Graphics.json";

    /// <summary>The lowest share: below it the scene turns to mush.</summary>
    public const float Min = 0.5f;

    /// <summary>Work per frame the automatic mode holds to on average: most of a 60 Hz slot.</summary>
    public const double AutoBudgetMs = 14.0;

    /// <summary>Frames the automatic mode waits after a step down that did not help.</summary>
    public const int AutoHoldFrames = 1800;

    /// <summary>The longest hold, after repeated step downs that did not help.</summary>
    public const int AutoMaxHoldFrames = AutoHoldFrames * 8;

    /// <summary>Frames averaged before the automatic mode moves.</summary>
    public const int AutoWindowFrames = 30;

    /// <summary>Frames after the last skipped one (<see cref="Skip"/>) that are not judged either.</summary>
    public const int AutoSettleFrames = 60;

    /// <summary>The automatic mode's first step down from full resolution (the largest share below 1 it takes).</summary>
    public const float FirstStepDown = 0.75f;

    private const float Step = 0.125f;
    private const int MaxBytes = 4096;
    private double _sumMs;
    private int _frames;
    private float _auto = 1f;
    private float _trialFrom;
    private double _trialFromMs;
    private int _hold;
    private int _sinceChange;
    private int _settle;
    private int _failedDowns;

    /// <param name="setting">0 for automatic, else the fixed share (clamped to <see cref="Min"/>..1).</param>
    public RenderScale(float setting)
    {
        Setting = setting <= 0f ? 0f : Math.Clamp(setting, Min, 1f);
    }

    /// <summary>0 for automatic, else the fixed share.</summary>
    public float Setting { get; }

    public bool Automatic => Setting == 0f;

    /// <summary>The share used for the current window size, after <see cref="Resolve"/>.</summary>
    public float Current { get; private set; } = 1f;

    /// <summary>"auto" gives 0, a number from <see cref="Min"/> to 1 gives itself, anything else null.</summary>
    public static float? Parse(string text)
    {
        var t = text.Trim();
        if (t.Equals("auto", StringComparison.OrdinalIgnoreCase))
        {
            return 0f;
        }

        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= Min && v <= 1f ? v : null;
    }

    /// <summary>The share for a window of this size (call once a frame, before drawing).</summary>
    public float Resolve(int width, int height)
    {
        Current = Automatic ? _auto : Setting;
        return Current;
    }

    /// <summary>Feeds one frame's work time (from its start to its presentation) to the automatic mode.</summary>
    public void Observe(double frameMs)
    {
        if (!Automatic)
        {
            return;
        }

        if (_settle > 0)
        {
            _settle--;
            return;
        }

        _hold = Math.Max(0, _hold - 1);
        _sinceChange++;
        _sumMs += frameMs;
        if (++_frames < AutoWindowFrames)
        {
            return;
        }

        var mean = _sumMs / _frames;
        _sumMs = 0;
        _frames = 0;
        if (_trialFrom > 0f)
        {
            // A step is on trial. A step down stays only if frames got clearly faster (more than a busy machine's
            // noise); a step up stays unless frames got clearly slower.
            var keep = _auto < _trialFrom ? mean < _trialFromMs * 0.85 : mean <= _trialFromMs * 1.05;
            var down = _auto < _trialFrom;
            if (!keep)
            {
                _auto = _trialFrom;
                _hold = down ? Math.Min(AutoMaxHoldFrames, AutoHoldFrames << Math.Min(_failedDowns, 3)) : AutoHoldFrames;
                _failedDowns += down ? 1 : 0;
            }
            else if (down)
            {
                _failedDowns = 0;
            }

            _trialFrom = 0f;
            _sinceChange = 0;
            return;
        }

        if (_hold > 0)
        {
            return;
        }

        if (_auto < 1f && (mean < AutoBudgetMs * 0.6 || _sinceChange >= AutoHoldFrames))
        {
            // Quick frames, or a while since the last change: see whether more resolution costs anything.
            Trial(mean, _auto >= 0.75f ? 1f : Quantize(Math.Min(0.75f, _auto + Step)));
        }
        else if (mean > AutoBudgetMs && _auto > Min)
        {
            // The first step is a large one: the stretch costs the same at any share, so small ones never pay.
            Trial(mean, Quantize(Math.Max(Min, _auto >= 1f ? FirstStepDown : _auto - Step)));
        }
    }

    /// <summary>
    /// A frame the automatic mode must not judge (the start, until the menu stands): what was summed so far is
    /// dropped, and the <see cref="AutoSettleFrames"/> frames after the last skipped one are not judged either.
    /// </summary>
    public void Skip()
    {
        if (!Automatic)
        {
            return;
        }

        _settle = AutoSettleFrames;
        _sumMs = 0;
        _frames = 0;
        if (_trialFrom > 0f)
        {
            // A trial cut short by a skipped frame is undone: its frames were never compared.
            _auto = _trialFrom;
            _trialFrom = 0f;
        }
    }

    private void Trial(double mean, float share)
    {
        _trialFrom = _auto;
        _trialFromMs = mean;
        _auto = share;
    }

    /// <summary>Shares in steps of 1/64, so a size in pixels does not flicker by one from frame to frame.</summary>
    private static float Quantize(float s) => MathF.Round(s * 64f) / 64f;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The kept setting (0 automatic), or automatic when none is kept or the file is unusable (logged).</summary>
    public static float Load(string dataDir)
    {
        var path = PathIn(dataDir);
        try
        {
            var bytes = AtomicFile.ReadAllBytes(path, MaxBytes);
            if (bytes is null)
            {
                return 0f;
            }

            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("renderScale", out var v))
            {
                if (v.ValueKind == JsonValueKind.String && Parse(v.GetString() ?? string.Empty) is { } named)
                {
                    return named;
                }

                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && f >= Min && f <= 1f)
                {
                    return f;
                }
            }

            Debug.LogWarning($"Graphics: {path} holds no usable render scale; automatic applies");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogWarning($"Graphics: {path} is not valid JSON ({e.Message}); automatic render scale applies");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"Graphics: {path} cannot be read ({e.Message}); automatic render scale applies");
        }

        return 0f;
    }

    /// <summary>Keeps the setting, atomically; a failure is logged and loses only the setting.</summary>
    public static void Save(string dataDir, float setting)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            if (setting <= 0f)
            {
                json.WriteString("renderScale", "auto");
            }
            else
            {
                json.WriteNumber("renderScale", Math.Clamp(setting, Min, 1f));
            }

            json.WriteEndObject();
        }

        AtomicFile.TryWriteAllBytes(PathIn(dataDir), buffer.WrittenSpan, "Graphics");
    }
}
