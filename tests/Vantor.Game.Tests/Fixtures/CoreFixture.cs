namespace Vantor.Game.Tests.Core;

/// <summary>A clean process state and a fresh engine per test, with a fake SDK and reachability.</summary>
public abstract class CoreFixture : RuntimeFixture
{
    protected CoreFixture()
        : base("vantor-core-tests")
    {
        Sdk = new FakeSdk();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Sdk, Reachability = Net });
    }

    protected FakeSdk Sdk { get; }

    protected FakeReachability Net { get; } = new();
}
