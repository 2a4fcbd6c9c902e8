using PlayerControl;
using R3;
using Vantor.Engine;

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

    /// <summary>Creates the profile component and runs its start-up, as the splash does.</summary>
    protected static PlayerProfile StartProfile()
    {
        var p = new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        PlayerProfile.StartInitialization();
        return p;
    }

    /// <summary>Every value the signal sends from now on, in order.</summary>
    protected static List<T> Record<T>(Observable<T> signal)
    {
        var seen = new List<T>();
        signal.Subscribe(seen.Add);
        return seen;
    }
}
