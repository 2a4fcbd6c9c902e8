using PlayerControl;
using Vantor.Engine;
using Vantor.Platform;
using Vantor.Platform.Services;

namespace Vantor.Fuzz;

/// <summary>
/// One target per reader of bytes from outside the game. A target feeds the input to the reader as the game would
/// (as a file where the game reads a file) and lets through only the exceptions by which the reader refuses an
/// input; anything else escaping is a crash that AFL++ records.
/// </summary>
internal static class FuzzTargets
{
    private static readonly string Dir = Path.Combine(Path.GetTempPath(), $"vantor-fuzz-{Environment.ProcessId}");

    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["record"] = Record,
        ["preferences"] = Preferences,
        ["remote-config"] = RemoteConfig,
        ["publisher-state"] = PublisherState,
        ["game-services"] = GameServices,
        ["cloud"] = Cloud,
        ["replay"] = Replay,
        ["native-messages"] = NativeMessages,
    };

    private static void Record(byte[] input)
    {
        try
        {
            _ = new PlayerProfileSerializer().Deserialize(input);
        }
        catch (InvalidDataException)
        {
        }
    }

    /// <summary>The replay reader, twice: as the bytes are, and re-signed, so mutations get past the checksum to the parser.</summary>
    private static void Replay(byte[] input)
    {
        ReadReplay(input);
        if (input.Length > 4)
        {
            var signed = (byte[])input.Clone();
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(signed.AsSpan(signed.Length - 4), Crc32.Compute(signed.AsSpan(0, signed.Length - 4)));
            ReadReplay(signed);
        }
    }

    private static void ReadReplay(byte[] input)
    {
        try
        {
            var replay = ReplayFile.Read(input);
            _ = ReplayOptions.FromJson(replay.OptionsJson);
            replay.RequireVersion(GameVersion.Current);
        }
        catch (ReplayFormatException)
        {
        }
    }

    private static void Preferences(byte[] input)
    {
        var path = AsFile("Preferences.json", input);
        var store = new PreferenceStore(path);
        _ = store.GetInt("a") + store.GetFloat("a") + store.GetString("a").Length;
    }

    private static void RemoteConfig(byte[] input) => _ = RemoteConfigDocument.Parse(System.Text.Encoding.UTF8.GetString(input), "fuzz input");

    private static void PublisherState(byte[] input)
    {
        AsFile(Path.Combine("Publisher", "state.json"), input);
        _ = new PublisherStateStore(Dir).UserId;
    }

    private static void GameServices(byte[] input)
    {
        AsFile(Path.Combine("GameServices", "state.json"), input);
        _ = new LocalGameServices(Path.Combine(Dir, "GameServices")).GetView();
    }

    private static void Cloud(byte[] input)
    {
        AsFile(Path.Combine("Cloud", JsonFileCloudStore.FileName), input);
        var runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(1_800_000_000_000), PersistentDataPath = Dir });
        try
        {
            var store = new JsonFileCloudStore(Path.Combine(Dir, "Cloud"));
            store.Initialize();
            runtime.Tick(1f / 60f);
            _ = store.GetLong("HighScore") + (store.GetList("UnlockedSkins")?.Count ?? 0);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    /// <summary>
    /// One message of the publisher's native library: the receiver's name up to the first line break, then the
    /// payload as text. A delivery answers delivered or dropped; nothing may escape it.
    /// </summary>
    private static void NativeMessages(byte[] input)
    {
        var split = Array.IndexOf(input, (byte)'\n');
        var receiver = System.Text.Encoding.UTF8.GetString(input, 0, split < 0 ? input.Length : split);
        var payload = split < 0 ? null : System.Text.Encoding.UTF8.GetString(input, split + 1, input.Length - split - 1);
        ProcessState.ResetAll();
        var runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(1_800_000_000_000), PersistentDataPath = Dir });
        try
        {
            _ = EngineObject.Instantiate<TrelSDK.Trel>(new Template("TrelSDK", static go => go.AddComponent<TrelSDK.Trel>().checkPrivacyPolicyAndroid = false));
            runtime.Tick(1f / 60f);
            _ = TrelSDK.TrelMessageRouter.SendMessage(TrelSDK.Trel.SdkObjectName, receiver, payload);
            runtime.Tick(1f / 60f);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    private static string AsFile(string name, byte[] input)
    {
        var path = Path.Combine(Dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, input);
        return path;
    }
}
