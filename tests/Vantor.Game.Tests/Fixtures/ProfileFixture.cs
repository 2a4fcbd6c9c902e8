using PlayerControl;
using R3;
using Vantor.Engine;

namespace Vantor.Game.Tests.Profile;

/// <summary>A game with a fake cloud store and helpers to create the profile and record signals.</summary>
public abstract class ProfileFixture : GameFixture
{
    protected FakeCloudStore Cloud { get; private set; } = null!;

    protected string SavePath => Path.Combine(DataDir, "Persistence", "LocalData.dat");

    protected override void OnEngineStarted()
    {
        Cloud = new FakeCloudStore();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, Cloud = Cloud });
    }

    /// <summary>Creates the profile component and runs its start-up, as the splash does.</summary>
    protected static PlayerProfile StartProfile()
    {
        var p = new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        PlayerProfile.StartInitialization();
        return p;
    }

    protected static List<T> Record<T>(Observable<T> signal)
    {
        var seen = new List<T>();
        signal.Subscribe(seen.Add);
        return seen;
    }
}
