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

}
