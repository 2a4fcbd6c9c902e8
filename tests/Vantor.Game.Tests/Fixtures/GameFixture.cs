namespace Vantor.Game.Tests;

/// <summary>
/// A fresh game per test: process-wide state reset, a new engine over its own temporary data folder, torn down
/// (and the folder removed) afterwards.
/// </summary>
public abstract class GameFixture : RuntimeFixture
{
    protected GameFixture()
        : base("vantor-game-tests")
    {
    }
}
