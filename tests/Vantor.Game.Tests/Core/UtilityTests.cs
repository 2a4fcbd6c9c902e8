/*
 * Checks small helpers: a two-key cache, a shared string builder, component naming, shared wait
 * objects, the delayed activation of AutoShow and id generation. Each test stands alone. The
 * AutoShow tests hide a root object, fill in the component's fields and run frames up to just
 * before and just after the moment it should appear.
 */
using Utility;
using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

public sealed class UtilityTests : CoreFixture
{
    [Fact]
    public void TwoKeyLookup_keeps_the_first_value_and_misses_yield_default()
    {
        // The first write wins, so the second SetCached is ignored. The two misses differ: (1, 3)
        // has a known first key, (9, 2) an unknown one.
        var lookup = new TwoKeyLookup<int, int, string>();
        lookup.SetCached(1, 2, "first");
        lookup.SetCached(1, 2, "second");
        Assert.Equal("first", lookup.GetCached(1, 2));
        Assert.Null(lookup.GetCached(1, 3));
        Assert.Null(lookup.GetCached(9, 2));
    }

    [Fact]
    public void SB_composes_and_clears()
    {
        // The builder is static and keeps text between calls, so AppendNew has to drop what an
        // earlier user left.
        SB.Append("left over");
        SB.AppendNew("level");
        SB.Append("_").Append("7");
        Assert.Equal("level_7", SB.ToStringClear());
        SB.Append("x");
        Assert.Equal("x", SB.ToStringClear());
    }

    [Fact]
    public void ComponentName_is_type_and_object_name()
    {
        var go = new GameObject("Crate");
        var show = go.AddComponent<AutoShow>();
        // The name ends with a space, which is why the log line below has two before "Component".
        Assert.Equal("AutoShow:: (Crate) ", show.ComponentName());
        show.LogComponentNotAssigned();
        Assert.Contains("[Error] AutoShow:: (Crate)  Component not assigned in the inspector", Debug.Recent);
    }

    [Fact]
    public void Shared_waits_are_single_instances_of_the_engine_waits()
    {
        Assert.Equal(2f, Wait.TwoSeconds.Seconds);
        Assert.Same(WaitForFixedUpdate.Instance, Wait.ForFixedUpdate);
        Assert.Same(WaitForEndOfFrame.Instance, Wait.EndOfFrame);
    }

    /// <summary>
    /// With frameCount 0 the root is still hidden after one frame and shows in the second; with 3
    /// it is hidden after four and shows in the fifth.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0f, 1)]
    [InlineData(true, 3, 0f, 4)]
    public void AutoShow_by_frames_activates_after_frameCount_plus_one_frames(bool useFrame, int frameCount, float showAfter, int frames)
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var show = new GameObject("Show").AddComponent<AutoShow>();
        // The fields are set after AddComponent returns, so AutoShow must not read them during
        // that call.
        show.useFrame = useFrame;
        show.frameCount = frameCount;
        show.ShowAfter = showAfter;
        show.Root = root;
        Frames(frames);
        Assert.False(root.activeSelf);
        Frames(1);
        Assert.True(root.activeSelf);
    }

    [Fact]
    public void AutoShow_by_time_waits_ShowAfter_seconds()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var show = new GameObject("Show").AddComponent<AutoShow>();
        show.ShowAfter = 1f;
        show.Root = root;
        // Ten frames make 0.9 s and thirteen 1.17 s, so neither check sits on the 1 s boundary,
        // where rounding would decide.
        Frames(10, 0.09f);
        Assert.False(root.activeSelf);
        Frames(3, 0.09f);
        Assert.True(root.activeSelf);
    }

    [Fact]
    public void GenerateUniqueId_gives_distinct_guids()
    {
        var a = ComponentExt.GenerateUniqueId();
        var b = ComponentExt.GenerateUniqueId();
        Assert.True(Guid.TryParse(a, out _));
        Assert.NotEqual(a, b);
    }
}
