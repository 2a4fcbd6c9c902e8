
/*
 * Loads two registered scenes through SceneManager and checks progress, activation, replacement
 * and the handling of unknown names. The constructor registers "A", whose loader builds its object
 * at once, and "B", whose loader is an iterator that reports progress between steps. Loads advance
 * only as the tests step frames, so each test waits a bounded number of frames for completion.
 */
namespace Vantor.Engine.Tests;

public sealed class SceneLoadTests : EngineFixture
{
    private static IEnumerable<float> Steps(Scene scene, string objectName)
    {
        yield return 0.3f;
        // Created between two progress values, so it exists only once the load has been stepped
        // past the first; it must end up as the root of "B".
        new GameObject(objectName);
        yield return 0.6f;
    }

    public SceneLoadTests()
    {
        Runtime.Scenes.Register(new SceneDefinition("A", 0, s => { new GameObject("a-root"); return null; }));
        Runtime.Scenes.Register(new SceneDefinition("B", 1, s => Steps(s, "b-root")));
    }

    [Fact]
    public void Additive_load_reports_rising_progress_and_completes_once_beside_the_loaded_scene()
    {
        SceneManager.LoadScene("A");
        Frames(3);
        var completions = 0;
        var op = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        op.completed += _ => completions++;
        var progress = new List<float>();
        for (var i = 0; i < 10 && !op.isDone; i++)
        {
            progress.Add(op.progress);
            Frames(1);
        }

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        // Equal to its sorted copy only if no value is lower than the one before; repeated values
        // are allowed.
        Assert.True(progress.SequenceEqual(progress.Order()), string.Join(", ", progress));
        Assert.True(progress.Distinct().Count() >= 3);
        Assert.NotNull(SceneManager.GetSceneByName("A"));
        Assert.Equal("b-root", SceneManager.GetSceneByName("B")!.RootObjects.Single().name);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_persist()
    {
        SceneManager.LoadScene("A");
        Frames(3);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        // Taken before the load, since "A" can no longer be looked up by name afterwards.
        var aRoot = SceneManager.GetSceneByName("A")!.RootObjects.Single();

        var op = SceneManager.LoadSceneAsync("B");
        Assert.True(new Func<bool>(() => { Frames(1); return op.isDone; }).RepeatUntil(10));

        Assert.True(aRoot.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Null(SceneManager.GetSceneByName("A"));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_load_waits_at_nine_tenths_until_activation_is_allowed_and_unknown_scenes_complete_with_an_error()
    {
        var op = SceneManager.LoadSceneAsync("A");
        // Set before any frame runs, so the load cannot activate first. Six frames then leave it
        // held at 0.9, and one frame after permission completes it.
        op.allowSceneActivation = false;
        Frames(6);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);

        var missing = SceneManager.LoadSceneAsync("Nowhere");
        // No frame is stepped here: the operation is already done when it is returned, so a caller
        // waiting on it does not hang.
        Assert.True(missing.isDone);
        Assert.Contains(Debug.Recent, l => l.Contains("Nowhere", StringComparison.Ordinal));
    }
}

internal static class RepeatExtensions
{
    /// <summary>
    /// Calls the step at most the given number of times and stops at the first true. A count of
    /// zero gives false without calling it.
    /// </summary>
    public static bool RepeatUntil(this Func<bool> step, int times)
    {
        for (var i = 0; i < times; i++)
        {
            if (step())
            {
                return true;
            }
        }

        return false;
    }
}
