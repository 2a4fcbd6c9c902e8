namespace Vantor.Engine.Tests;

/// <summary>A fresh engine per test over its own temporary data folder, torn down (and the folder removed) afterwards.</summary>
public abstract class EngineFixture : RuntimeFixture
{
    protected EngineFixture()
        : base("vantor-engine-tests", resetsProcessState: false)
    {
    }
}
