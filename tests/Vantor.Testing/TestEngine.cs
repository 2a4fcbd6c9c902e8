using Vantor.Engine;

namespace Vantor.Testing;

/// <summary>The one way tests start a bare engine (no game): over a data folder, with a clock the test controls.</summary>
public static class TestEngine
{
    /// <summary>The device time tests start at unless they say otherwise (14 Nov 2023, 22:13 UTC).</summary>
    public const long Epoch = 1_700_000_000_000;

    /// <summary>One frame of the headless 60 Hz clock.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A new engine, current from now on, over <paramref name="dataDir"/> and <paramref name="clock"/> (a manual
    /// clock at <see cref="Epoch"/> if none), with the app version, device language and URL opener given.
    /// </summary>
    public static EngineRuntime Start(
        string dataDir,
        IClock? clock = null,
        string version = "1.0.0",
        SystemLanguage language = SystemLanguage.English,
        Action<Uri>? urlOpener = null)
        => new(new ApplicationState
        {
            Clock = clock ?? new ManualClock(Epoch),
            PersistentDataPath = dataDir,
            Version = version,
            SystemLanguage = language,
            UrlOpener = urlOpener,
        });

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public static void Frames(this EngineRuntime runtime, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(dt);
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> for <paramref name="seconds"/> of frame time (the nearest whole number of frames).</summary>
    public static void Seconds(this EngineRuntime runtime, float seconds, float dt)
        => runtime.Frames((int)MathF.Round(seconds / dt), dt);
}
