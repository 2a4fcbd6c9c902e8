/*
 * Covers the cloud field, the fog settings and the generated test ground, each built from bare
 * objects and small templates. The cloud tests place a character, advance with Steps and read
 * CreatedTiles, which holds the clouds now in the field with the newest last; firing
 * RewardPopup.Reset empties it and starts a new field. The fog and ground tests fill in a
 * component on an inactive object, switch it on and run one frame before looking at the result.
 */
using System.Numerics;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.World;

public sealed class CloudAndFogTests : WorldFixture
{
    /// <summary>
    /// Counts how often a cloud template was really built. It stays still when a cloud comes from
    /// the pool.
    /// </summary>
    private int _built;

    private AutoCloudGenerator MakeClouds(int templates)
    {
        var go = new GameObject("Clouds");
        var clouds = go.AddComponent<AutoCloudGenerator>();
        for (var i = 0; i < templates; i++)
        {
            clouds.cloudTemplates.Add(new Template("Cloud" + i, root =>
            {
                _built++;
                root.AddComponent<CloudElement>();
            }));
        }

        return clouds;
    }

    [Fact]
    public void After_a_reset_at_z_0_one_cloud_per_step_from_0_to_1200_then_none_until_the_character_moves()
    {
        MakeCharacter(0f);
        var clouds = MakeClouds(3);
        // Fills a first field, so that the reset has something to clear and the count below starts
        // from an empty list.
        Steps(30);
        RewardPopup.Reset.Fire();
        Assert.Empty(clouds.CreatedTiles);

        var zs = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            Steps(1);
            // NaN stands in when no cloud exists, so a step that spawned nothing cannot pass as a
            // cloud at z 0.
            zs.Add(clouds.CreatedTiles.Count == 0 ? float.NaN : clouds.CreatedTiles[^1].transform.position.Z);
            // Steps 1 to 13 add the clouds at 0, 100, … 1200; from then on the count stays at 13.
            Assert.Equal(Math.Min(i + 1, 13), clouds.CreatedTiles.Count);
        }

        Assert.Equal(Enumerable.Range(0, 13).Select(k => k * 100f), zs.Take(13));
        Assert.All(clouds.CreatedTiles, c => Assert.Equal(200f, c.transform.position.Y));
        Assert.All(clouds.CreatedTiles, c => Assert.True(c.gameObject.activeSelf));
    }

    [Fact]
    public void With_three_templates_only_the_first_two_are_ever_used()
    {
        MakeCharacter(0f);
        var clouds = MakeClouds(3);
        Steps(20);
        var used = new HashSet<string>();
        for (var run = 0; run < 8; run++)
        {
            // Names are gathered before each reset, because the reset empties the list.
            foreach (var c in clouds.CreatedTiles)
            {
                used.Add(c.name);
            }

            RewardPopup.Reset.Fire();
            Steps(14);
        }

        // Both names must turn up over the eight fields, and Cloud2 must not.
        Assert.Equal(["Cloud0", "Cloud1"], used.Order());
    }

    [Fact]
    public void Clouds_far_behind_go_back_to_the_pool_oldest_first_and_are_reused()
    {
        var character = MakeCharacter(0f);
        var clouds = MakeClouds(2);
        Steps(20);
        var oldest = clouds.CreatedTiles[0];
        // The limit behind the character is now 1000 - 200 = 800. A cloud exactly at 800 may stay,
        // so the check below is a strict less-than.
        character.transform.position = new Vector3(0f, 0f, 1000f);

        // At z 1000 the clouds at 0 … 700 lie more than 200 behind; spawning comes first while the field is short.
        Steps(40);
        Assert.DoesNotContain(clouds.CreatedTiles, c => c.transform.position.Z < 800f);
        Assert.All(clouds.CreatedTiles, c => Assert.True(c.gameObject.activeSelf));
        Assert.True(clouds.SpawnEndZ >= 2300f);

        Assert.False(oldest.gameObject.activeSelf);

        // A new field comes from the pool, not from new instances.
        var built = _built;
        RewardPopup.Reset.Fire();
        Steps(14);
        // Fourteen steps give fourteen clouds: at z 1000 the field is not yet full after thirteen,
        // as it was at z 0.
        Assert.Equal(14, clouds.CreatedTiles.Count);
        Assert.Equal(built, _built);
    }

    [Fact]
    public void Without_templates_or_a_character_the_routine_waits_and_logs_once()
    {
        var clouds = MakeClouds(0);
        Steps(5);
        Assert.Empty(clouds.CreatedTiles);
        MakeCharacter(0f);
        Steps(5);
        Assert.Empty(clouds.CreatedTiles);
        // One line covers both stretches of waiting, before and after the character appears.
        Assert.Single(Debug.Recent, l => l.Contains("no cloud templates", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 0.02f)]
    [InlineData(false, 0.004f)]
    public void Fog_settings_are_applied_before_the_first_frame_and_the_sky_takes_the_fog_colour(bool enabled, float density)
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new GameObject("Fog");
        // The object is inactive while its fields are set, so switching it on applies the finished
        // settings and not the defaults.
        go.SetActive(false);
        var fog = go.AddComponent<FogControl>();
        fog.fogEnabled = enabled;
        fog.fogDensity = density;
        fog.fogColor = new Color(0.3f, 0.6f, 0.9f);
        fog._camera = cam;
        go.SetActive(true);
        Frames(1);

        Assert.Equal(enabled, RenderSettings.fog);
        Assert.Equal(density, RenderSettings.fogDensity);
        Assert.Equal(fog.fogColor, RenderSettings.fogColor);
        // The camera background and the sky take the colour in both cases, even with fog off.
        Assert.Equal(fog.fogColor, cam.backgroundColor);
        Assert.Equal(fog.fogColor, RenderSettings.skyColor);
    }

    [Fact]
    public void The_test_ground_lays_a_centred_grid_with_obstacles_on_every_row_but_the_first_and_rebuilds_cleanly()
    {
        var go = new GameObject("TestGround");
        go.transform.position = new Vector3(0f, 0f, 50f);
        go.SetActive(false);
        var ground = go.AddComponent<DummyWorldGenerator>();
        ground.WorldSize = new Vector2(2f, 3f);
        ground.obstaclePerBlock = 2;
        ground.worldScale = 2f;
        ground.Ground = new Template("Ground", _ => { });
        ground.Obstacle = new Template("Obstacle", _ => { });
        go.SetActive(true);
        Frames(1);

        var tiles = Enumerable.Range(0, go.transform.childCount).Select(i => go.transform.GetChild(i)).ToList();
        // With scale 2 the tiles are 20 apart. Two columns span 40, so X starts at -20; Z starts
        // at the parent's 50 and is not centred. The children come column by column, with three
        // rows in each.
        Assert.Equal(
            [new(-20f, 0f, 50f), new(-20f, 0f, 70f), new(-20f, 0f, 90f), new(0f, 0f, 50f), new(0f, 0f, 70f), new(0f, 0f, 90f)],
            tiles.Select(t => t.position).ToArray());
        Assert.All(tiles, t => Assert.Equal(new Vector3(2f), t.localScale));
        // The first row of each column, at z 50, stays free; every other tile gets
        // obstaclePerBlock = 2.
        Assert.Equal([0, 2, 2, 0, 2, 2], tiles.Select(t => t.childCount).ToArray());
        foreach (var tile in tiles)
        {
            for (var k = 0; k < tile.childCount; k++)
            {
                var d = tile.GetChild(k).position - tile.position;
                Assert.Equal(1f, d.Y);
                Assert.InRange(d.X, -10f, 8f);
                Assert.InRange(d.Z, -10f, 8f);
            }
        }

        ground.Regenerate();
        // The frame lets the old children go before counting: 6 means the grid was replaced, where
        // 12 would mean it was doubled.
        Frames(1);
        Assert.Equal(6, go.transform.childCount);
    }
}
