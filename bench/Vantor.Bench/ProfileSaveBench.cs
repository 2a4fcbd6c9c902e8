using BenchmarkDotNet.Attributes;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// What one save of the player record costs on the main thread: encoding, and the durable write (temporary file,
/// fsync, backup rename, rename, folder sync) beside the encoding alone.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBench
{
    private readonly PlayerProfileSerializer _serializer = new();
    private readonly PlayerProfileData _data = new() { HighScore = 812, CurrentSkin = "ninja" };
    private string _dir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("vantor-bench-save-").FullName;
        _data._unlockedSkins.AddRange(["ninja", "pirate", "knight"]);
        _data._upgradeLookup["speed"] = 7;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public int Encode() => _serializer.Serialize(_data).Length;

    [Benchmark]
    public void EncodeAndWriteDurably()
    {
        var path = Path.Combine(_dir, "LocalData.dat");
        AtomicFile.WriteAllBytes(path, _serializer.Serialize(_data), path + ".bak");
    }
}
