using TrelSDK;
using VantorCore;

namespace Vantor.Game.Tests.Core;

/// <summary>A clean process state and a fresh engine per test, with a fake SDK and reachability.</summary>
public abstract class CoreFixture : RuntimeFixture
{
    protected CoreFixture()
        : base("vantor-core-tests")
    {
        Sdk = new FakeSdk();
        HostActivity.Current = Sdk;
        NativeServices.Reachability = Net;
    }

    protected FakeSdk Sdk { get; }

    protected FakeReachability Net { get; } = new();
}
