namespace Vantor.Platform.Tests.Services;

/// <summary>A fresh engine (so main-thread answers are delivered by frames) and an empty temporary data folder per test.</summary>
public abstract class PlatformFixture : RuntimeFixture
{
    protected PlatformFixture()
        : base("vantor-platform-tests")
    {
    }
}
