/*
 * Checks the game's real world content: its tile templates, the configuration that lists them, the
 * ground meshes and the environment scene. Tests call WorldContent.Register first, then load
 * templates by path and inspect the objects they create. Ground meshes come from GroundJob, either
 * finished in one go or advanced in slices by GroundBakery over frames, and both ways must give
 * the same result.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.World;

public sealed class WorldContentTests : WorldFixture
{
    /// <summary>
    /// Gives one test case per tile path. The test runner reads it without a test instance, so the
    /// paths must be available before Register has run.
    /// </summary>
    public static TheoryData<string> TilePaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in WorldContent.TilePaths())
        {
            data.Add(p);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TilePaths))]
    public void Every_tile_template_builds_with_indestructible_ground_and_breakable_obstacles(string path)
    {
        WorldContent.Register(Runtime);
        var template = Runtime.Resources.Load<Template>(path);
        Assert.NotNull(template);
        var go = template.Create();
        var block = go.GetComponent<WorldTileBlock>()!;
        var ground = LayerMask.NameToLayer("Ground");

        // Path, object name and block name must agree, because the generator finds tiles by names
        // it builds itself.
        Assert.Equal(path, "World\\" + block.Name);
        Assert.Equal(go.name, block.Name);
        // Only the sum is fixed at 100; the pivot may sit anywhere along the tile.
        Assert.Equal(100f, block.GetDistanceFromPivotToStart() + block.GetDistanceFromPivotToEnd(), 3);

        var solid = go.GetComponentsInChildren<Indestructable>();
        Assert.NotEmpty(solid);
        Assert.All(solid, s =>
        {
            Assert.NotNull(s.GetComponent<Collider>());
            Assert.Equal(ground, s.gameObject.layer);
            Assert.True(s.GetComponent<MeshRenderer>()!.isStatic);
        });
        // The block's own list must hold as many pieces as the hierarchy, or code that works from
        // the list would miss some.
        Assert.Equal(solid.Length, block.indestructableGeometry.Count);

        var obstacles = go.GetComponentsInChildren<Obstacle>();
        Assert.NotEmpty(obstacles);
        Assert.All(obstacles, o =>
        {
            Assert.NotNull(o.GetComponent<BoxCollider>());
            // Ground and obstacles share the Ground layer, so a ray hits either one; the
            // components are what tell them apart.
            Assert.Null(o.GetComponent<Indestructable>());
            Assert.Equal(ground, o.gameObject.layer);
            // An obstacle is hidden on its own when broken, so it must stay out of the merged
            // static scenery.
            Assert.False(o.GetComponent<MeshRenderer>()!.isStatic);
        });
        Assert.Equal(obstacles.Length, block.destructableGeometry.Count);

        // One static renderer per tile: its scenery is already merged.
        Assert.Single(go.GetComponentsInChildren<MeshRenderer>(), r => r.isStatic);
    }

    [Fact]
    public void The_configuration_names_exactly_the_registered_tiles_and_three_worlds()
    {
        WorldContent.Register(Runtime);
        var config = WorldContent.CreateConfig();
        Assert.Equal(["W01", "W02", "W03"], config.Worlds.Select(w => w.WorldName));

        var fromTemplates = new WorldGenerationSetConfig();
        foreach (var path in WorldContent.TilePaths())
        {
            // Rebuilds the configuration from the tiles themselves. Names, counts and world order
            // must all match, so adding a tile without updating the configuration fails here.
            fromTemplates.AddBlock(Runtime.Resources.Load<Template>(path)!.Create().GetComponent<WorldTileBlock>());
        }

        Assert.Equal(config.Worlds.Select(w => (w.WorldName, w.TilesCount)), fromTemplates.Worlds.Select(w => (w.WorldName, w.TilesCount)));
    }

    [Fact]
    public void Props_of_a_kind_share_one_mesh_and_each_world_one_scenery_material()
    {
        WorldContent.Register(Runtime);
        var a = Runtime.Resources.Load<Template>("World\\W02T01")!.Create();
        var b = Runtime.Resources.Load<Template>("World\\W02T05")!.Create();
        var renderers = a.GetComponentsInChildren<MeshRenderer>().Concat(b.GetComponentsInChildren<MeshRenderer>()).ToList();
        // Both tiles belong to W02, so all their static renderers must share one material and all
        // the others a second one.
        Assert.Single(renderers.Where(r => r.isStatic).Select(r => r.material).Distinct());
        Assert.Single(renderers.Where(r => !r.isStatic).Select(r => r.material).Distinct());
        // Renderers of one name count as one kind; a separate mesh for any copy would give two
        // distinct entries.
        foreach (var group in renderers.Where(r => !r.isStatic).GroupBy(r => r.name))
        {
            Assert.Single(group.Select(r => r.mesh).Distinct());
        }
    }

    [Fact]
    public void Grounds_baked_over_frames_match_grounds_built_at_once_and_are_shared_by_copies()
    {
        // Built at once, as a tile asked for before the bakery got to it.
        var theme = WorldThemes.All[1];
        // Theme and number must belong to the same ground as tile W02T05, whose vertices are
        // compared with this mesh further down.
        var direct = new GroundJob(theme, 205);
        direct.Finish();

        var sliced = new GroundJob(theme, 205);
        var slices = 0;
        while (!sliced.IsDone)
        {
            // Guards against an endless loop: a slice may report no progress only when it has
            // finished the job.
            Assert.True(sliced.Advance(500) > 0 || sliced.IsDone, "a slice made no progress");
            slices++;
        }

        // Shows that the work really was split; a single large slice would prove nothing about
        // resuming.
        Assert.True(slices > 5, $"only {slices} slices");
        Assert.Equal(direct.Mesh!.vertices, sliced.Mesh!.vertices);
        Assert.Equal(direct.Mesh.colors, sliced.Mesh.colors);
        Assert.Equal(direct.Mesh.triangles, sliced.Mesh.triangles);
        // Both jobs must leave After in the same state, so whatever draws from it next gets the
        // same values either way.
        Assert.Equal(direct.After.NextUInt(), sliced.After.NextUInt());

        // Registering queues every ground; the frames bake them within their budget, before any tile is asked for.
        WorldContent.Register(Runtime);
        // One ground more than there are tiles is queued.
        Assert.Equal(WorldContent.TilePaths().Count() + 1, GroundBakery.Pending);
        var frames = 0;
        // The cap of 500 frames ends the loop if baking stalls, and the assert on Pending then
        // reports it.
        while (GroundBakery.Pending > 0 && frames < 500)
        {
            Frames(1);
            frames++;
        }

        Assert.Equal(0, GroundBakery.Pending);
        // The lower bound shows that the work is spread out rather than done in a burst, the upper
        // bound that it does not drag on.
        Assert.InRange(frames, 30, 200);
        var a = Runtime.Resources.Load<Template>("World\\W02T05")!.Create();
        var b = Runtime.Resources.Load<Template>("World\\W02T05")!.Create();
        Mesh GroundOf(GameObject tile) => tile.GetComponentsInChildren<MeshRenderer>().Single(r => r.isStatic).mesh!;
        // Copies must use the same mesh object, not equal meshes of their own.
        Assert.Same(GroundOf(a), GroundOf(b));
        Assert.Equal(direct.Mesh.vertices, GroundOf(a).vertices);
        // Obstacles are compared in order by name and local position, so two copies of a tile must
        // be laid out identically.
        Assert.Equal(
            a.GetComponentsInChildren<Obstacle>().Select(o => (o.name, o.transform.localPosition)),
            b.GetComponentsInChildren<Obstacle>().Select(o => (o.name, o.transform.localPosition)));
    }

    [Fact]
    public void The_environment_scene_holds_fog_clouds_generator_starting_ground_and_launch_spot()
    {
        // Camera and character are made before the scene loads, since its fog colours the camera
        // and its clouds and tiles follow the character.
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        MakeCharacter(0f);
        Runtime.Scenes.Register(new SceneDefinition(EnvironmentScene.Name, 2, EnvironmentScene.Build));
        SceneManager.LoadSceneAsync(EnvironmentScene.Name, LoadSceneMode.Additive);
        // The load is asynchronous and needs frames to finish before the scene's objects can be
        // read.
        Frames(3);
        var scene = SceneManager.GetSceneByName(EnvironmentScene.Name)!;
        var names = scene.RootObjects.Select(r => r.name).ToList();
        Assert.Contains("LaunchSpot", names);
        Assert.Contains("StartGround", names);

        Steps(60);
        var generator = EngineObject.FindObjectOfType<EnvironmentGenerator>()!;
        Assert.True(generator.IsLoaded);
        Assert.False(scene.RootObjects.First(r => r.name == "StartGround").activeSelf);
        Assert.True(RenderSettings.fog);
        Assert.Equal(EnvironmentScene.SkyColor, cam.backgroundColor);
        var clouds = EngineObject.FindObjectOfType<AutoCloudGenerator>()!;
        // With the character at z 0 the full field is the clouds at 0, 100, … 1200, thirteen in
        // all.
        Assert.Equal(13, clouds.CreatedTiles.Count);
        Assert.All(clouds.CreatedTiles, c => Assert.NotEqual("Cloud3", c.name));

        // The launch platform is solid ground under the start.
        Assert.True(Physics.Raycast(new System.Numerics.Vector3(0f, 10f, 0f), -System.Numerics.Vector3.UnitY, out var hit, 20f, LayerMask.GetMask("Ground")));
        Assert.NotNull(hit.collider!.GetComponent<Indestructable>());
        Assert.Equal(EnvironmentScene.LaunchSpot.Y, hit.point.Y, 2);
    }
}
