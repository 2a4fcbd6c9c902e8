/*
 * Drives the generator that lays world tiles end to end along Z ahead of the character and
 * switches off those left behind. A test places a character, makes a generator from small bare
 * worlds or from WorldContent's configuration, loads it with StepUntilLoaded, then moves the
 * character and calls Steps until the strip has caught up. Results are read from the TilePlaced
 * event, the active tiles and the log. The strip starts at z -15 with tiles 100 long, so tile k,
 * counted from 0, covers -15 + 100k to 85 + 100k, and most expected numbers follow from that.
 */
using System.Numerics;
using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.World;

public sealed class EnvironmentGeneratorTests : WorldFixture
{
    [Fact]
    public void Two_worlds_are_laid_in_order_then_random_runs_start_at_tile_one()
    {
        MakeCharacter(0f);
        var generator = MakeGenerator(BareWorlds(5, 4));
        var placed = new List<string>();
        // Subscribed before loading, so the very first placement is recorded too.
        generator.TilePlaced += t => placed.Add(t.Name);
        StepUntilLoaded(generator);
        Steps(60);

        // Nine tiles for sizes 5 and 4: the first world starts at T00, the second at T01.
        string[] configured = ["W01T00", "W01T01", "W01T02", "W01T03", "W01T04", "W02T01", "W02T02", "W02T03", "W02T04"];
        Assert.Equal(configured, placed.Take(9));
        Assert.True(generator.Overflow);

        // Every later run is a whole world from tile 1: W01 never repeats T00.
        var rest = placed.Skip(9).ToList();
        Assert.NotEmpty(rest);
        Assert.DoesNotContain("W01T00", rest);
        // Groups of four fit both worlds, since each has T01 to T04 once T00 is left out. A last,
        // incomplete group is not checked.
        for (var i = 0; i + 3 < rest.Count; i += 4)
        {
            var world = rest[i][..3];
            Assert.Equal([world + "T01", world + "T02", world + "T03", world + "T04"], rest.Skip(i).Take(4));
        }
    }

    [Fact]
    public void When_every_world_is_in_use_the_draw_ends_and_takes_the_world_left_furthest_behind()
    {
        MakeCharacter(0f);

        // 900 units of tiles cannot fill the 1500-unit stretch: both worlds are always in use.
        var generator = MakeGenerator(BareWorlds(5, 4));
        var placed = new List<string>();
        generator.TilePlaced += t => placed.Add(t.Name);
        StepUntilLoaded(generator);
        Steps(60);

        // W02 was just finished at the front; W01 lies behind it, so W01 is taken, then W02 again.
        Assert.Equal("W01T01", placed[9]);
        Assert.Equal("W02T01", placed[13]);
        Assert.True(Logged("every world is in use"));
        Assert.True(generator.SpawnEndZ >= 1300f, $"strip ends at {generator.SpawnEndZ}");

        // Long flights draw like this again and again, mid-air: the same answer, no new log line, no garbage.
        var lines = Debug.Recent.Count(l => l.Contains("every world is in use", StringComparison.Ordinal));
        // This first call also does any one-time work, so the measured call shows the steady cost.
        // The log lines are counted before both calls.
        var expected = generator.DrawWorld(generator.Config!);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = generator.DrawWorld(generator.Config!);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(expected, again);
        Assert.Equal(lines, Debug.Recent.Count(l => l.Contains("every world is in use", StringComparison.Ordinal)));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_free_world_is_always_preferred_to_one_in_use()
    {
        MakeCharacter(0f);
        var generator = MakeGenerator(BareWorlds(2, 2, 2, 2));
        StepUntilLoaded(generator);
        Steps(30);

        // Switch off every tile of worlds 2 and 4: only those are free.
        foreach (var tile in generator.Loaded)
        {
            // Two numberings meet here: WorldIndex counts from 1, DrawWorld returns an index from
            // 0. Keeping worlds 1 and 3 active leaves worlds 2 and 4, which are indices 1 and 3 in
            // the check below.
            tile.gameObject.SetActive(tile.WorldIndex is 1 or 3);
        }

        for (var seed = 1; seed <= 40; seed++)
        {
            // Forty fixed seeds make the draws repeatable while trying many random outcomes.
            Randomness.InitState(seed);
            var idx = generator.DrawWorld(generator.Config!);
            Assert.Contains(idx, new[] { 1, 3 });
        }
    }

    /// <summary>
    /// At z 0 the strip must reach 1300: thirteen tiles end at 1285, so fourteen are needed. At z
    /// 500 the stretch is 300 to 1800: tile 2 ends at 285 and is off, tile 3 is the first left, and
    /// tile 18, ending at 1885, is the last, which makes 16.
    /// </summary>
    [Theory]
    [InlineData(0f, "W01T00", "W02T06", 14)]
    [InlineData(500f, "W01T03", "W03T03", 16)]
    public void The_stretch_from_200_behind_to_1300_ahead_is_covered_by_the_configured_worlds(float z, string first, string last, int count)
    {
        WorldContent.Register(Runtime);
        var character = MakeCharacter(0f);
        var generator = MakeGenerator(WorldContent.CreateConfig());
        StepUntilLoaded(generator);
        // Moved only after loading, so the strip is first laid from the start and then has to
        // catch up.
        character.transform.position = new Vector3(0f, 1f, z);
        Steps(120);

        var active = Active(generator);
        Assert.Equal(first, active[0].Name);
        Assert.Equal(last, active[^1].Name);
        Assert.Equal(count, active.Count);
        AssertContiguous(active, z);
    }

    [Fact]
    public void Far_along_the_strip_continues_with_free_worlds_and_recycles_what_lies_behind()
    {
        WorldContent.Register(Runtime);
        var character = MakeCharacter(0f);
        var generator = MakeGenerator(WorldContent.CreateConfig());
        StepUntilLoaded(generator);
        Steps(60);
        character.transform.position = new Vector3(0f, 1f, 2000f);
        Steps(200);

        var active = Active(generator);
        Assert.True(generator.Overflow);
        // The 50 is the distance from pivot to end, so the test looks at the tile's far edge
        // against 2000 - 200.
        Assert.All(active, t => Assert.True(t.transform.position.Z + 50f >= 1800f, t.Name + " should have been switched off"));
        Assert.DoesNotContain(active, t => t.Name == "W01T00");
        AssertContiguous(active, 2000f);
    }

    [Theory]
    [InlineData(284f, true)]
    [InlineData(286f, false)]
    public void A_tile_is_switched_off_only_once_its_end_is_more_than_200_behind(float z, bool stillOn)
    {
        MakeCharacter(0f);
        // Twenty tiles reach z 1985, well past 286 + 1300 = 1586, so the strip does not run out
        // and bring the first tile back into use.
        var generator = MakeGenerator(BareWorlds(20));
        StepUntilLoaded(generator);
        Steps(10);
        var first = generator.FindBlock("W01T00")!;
        // The first tile ends at 85, which puts the limit at 285, between the two z values of the
        // cases.
        Assert.Equal(85f, first.transform.position.Z + first.GetDistanceFromPivotToEnd(), 3);

        Character.Instance!.transform.position = new Vector3(0f, 1f, z);
        Steps(60);
        Assert.Equal(stillOn, first.gameObject.activeSelf);
    }

    [Fact]
    public void The_starting_ground_disappears_exactly_when_the_first_tile_is_loaded()
    {
        MakeCharacter(0f);
        // Must exist before the generator, which has to find it and switch it off.
        var start = BareTile(0, 0).Create();
        var generator = MakeGenerator(BareWorlds(3));
        // The cap of 20 steps ends the loop if loading never happens; Loaded[0] then fails the
        // test.
        for (var i = 0; i < 20 && generator.Loaded.Count == 0; i++)
        {
            Assert.True(start.activeSelf);
            Steps(1);
        }

        Assert.Equal("W01T00", generator.Loaded[0].Name);
        Assert.False(start.activeSelf);
    }

    [Fact]
    public void Names_and_paths_are_formatted_and_cached_independently()
    {
        MakeCharacter(0f);
        var generator = MakeGenerator(BareWorlds(1));
        // One pair asks for the path first, the other for the name first, so neither cached string
        // can be returned in place of the other.
        Assert.Equal("World\\W01T00", generator.GetPath(1, 0));
        Assert.Equal("W01T00", generator.GetTileName(1, 0));
        Assert.Equal("W03T12", generator.GetTileName(3, 12));
        Assert.Equal("World\\W03T12", generator.GetPath(3, 12));
        // Same instance, not just equal text: the second request must come from the cache.
        Assert.Same(generator.GetPath(3, 12), generator.GetPath(3, 12));
    }

    [Fact]
    public void Every_tile_name_the_strip_can_ask_for_is_made_with_the_configuration()
    {
        // A world first reached mid-flight must find its names made: the sequence and the world draw ask for them.
        MakeCharacter(0f);
        var generator = MakeGenerator(BareWorlds(5, 4));
        var worlds = generator.Config!.Worlds;
        var length = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var w = 0; w < worlds.Count; w++)
        {
            // The upper bound is inclusive, because the name one past a world's last tile can be
            // asked for too. Sizes 5 and 4 give 6 + 5 = 11 names of 6 characters.
            for (var t = 0; t <= worlds[w].TilesCount; t++)
            {
                length += generator.GetTileName(w + 1, t).Length;
            }
        }

        // Unlike the other allocation checks there is no warming call: the names must exist
        // already when the loop first asks.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(11 * 6, length);
        Assert.Equal("W02T04", generator.GetTileName(2, 4));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_missing_configuration_or_tile_is_logged_and_the_strip_goes_on_without_it()
    {
        MakeCharacter(0f);
        // An empty configuration is logged and leaves the generator idle instead of throwing.
        var none = MakeGenerator(new WorldGenerationSetConfig());
        Assert.True(Logged("no worlds"));
        Assert.False(none.ShouldUpdateWorld);

        var config = BareWorlds(3);
        config.Worlds[0].TilesCount = 4;   // W01T03 has no template
        var generator = MakeGenerator(config);
        StepUntilLoaded(generator);
        Steps(30);
        Assert.True(Logged("no tile template at World\\W01T03"));
        // The gap is logged twice in different words: when loading finds no template, and when the
        // sequence comes to the tile.
        Assert.True(Logged("tile W01T03 is not loaded"));
        Assert.Equal(3, generator.Loaded.Count);
    }

    [Fact]
    public void A_new_run_restores_broken_obstacles_and_lays_the_strip_again_from_its_start()
    {
        WorldContent.Register(Runtime);
        var character = MakeCharacter(0f);
        var generator = MakeGenerator(WorldContent.CreateConfig());
        StepUntilLoaded(generator);
        Steps(10);
        var tile = generator.FindBlock("W01T01")!;
        var obstacle = tile.GetComponentsInChildren<Obstacle>()[0].gameObject;
        // The ray starts 30 above the obstacle and runs 60 down on the Ground layer only, so it
        // meets the obstacle if present and otherwise the ground beneath it.
        var top = obstacle.transform.position + new Vector3(0f, 30f, 0f);
        var mask = LayerMask.GetMask("Ground");
        Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var before, 60f, mask));
        Assert.Same(obstacle, before.collider!.gameObject);

        WorldTileBlock.HideObject(obstacle);
        Assert.False(obstacle.activeSelf);
        Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var hidden, 60f, mask));
        Assert.NotSame(obstacle, hidden.collider!.gameObject);
        Assert.NotNull(hidden.collider.GetComponent<Indestructable>());

        // Far enough on that the first tiles are switched off, so the reset has to bring back
        // whole tiles as well as the hidden obstacle.
        character.transform.position = new Vector3(0f, 1f, 3000f);
        Steps(200);
        Assert.False(generator.FindBlock("W01T00")!.gameObject.activeSelf);

        // The next run: a fresh character at the start, then the reset.
        EngineObject.DestroyImmediate(character.gameObject);
        MakeCharacter(0f);
        RewardPopup.Reset.Fire();
        Steps(40);

        Assert.True(obstacle.activeSelf);
        Assert.Empty(WorldTileBlock.HiddenObjects);
        Assert.False(generator.Overflow);
        // Tiles left active far ahead by the last run stay there until the sequence reaches them.
        var active = Active(generator).Where(t => t.transform.position.Z < 1400f).ToList();
        Assert.Equal("W01T00", active[0].Name);
        Assert.Equal(35f, active[0].transform.position.Z, 3);
        AssertContiguous(active, 0f);
        Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var back, 60f, mask));
        Assert.Same(obstacle, back.collider!.gameObject);
    }

    /// <summary>The active tiles join end to end and cover 200 behind to 1300 ahead of <paramref name="z"/>.</summary>
    private static void AssertContiguous(List<WorldTileBlock> active, float z)
    {
        // Nothing is laid before -15, so near the start that replaces z - 200: for z 0 the bound
        // is -15, for z 500 it is 300.
        Assert.True(active[0].transform.position.Z - active[0].GetDistanceFromPivotToStart() <= MathF.Max(z - 200f, -15f) + 0.01f);
        Assert.True(active[^1].transform.position.Z + active[^1].GetDistanceFromPivotToEnd() >= z + 1300f);
        for (var i = 1; i < active.Count; i++)
        {
            var prevEnd = active[i - 1].transform.position.Z + active[i - 1].GetDistanceFromPivotToEnd();
            var start = active[i].transform.position.Z - active[i].GetDistanceFromPivotToStart();
            Assert.Equal(prevEnd, start, 2);
        }
    }
}
