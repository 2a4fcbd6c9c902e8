using Vantor.Engine;

namespace Vantor.Game.Tests.Services;

/// <summary>A clean process state, a fresh engine and fake game services per test.</summary>
public abstract class ServicesFixture : RuntimeFixture
{
    protected ServicesFixture()
        : base("vantor-services-tests")
    {
        Services = new FakeGameServices();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, GameServices = Services });
    }

    protected FakeGameServices Services { get; }

    protected static T Create<T>(string name = "services") where T : Component, new() => new GameObject(name).AddComponent<T>();
}
