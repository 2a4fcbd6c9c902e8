using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds the scene "Environment": the sun, the fog (with the sky in the fog's colour), the hand-placed starting
/// ground that covers the start until the first tile is loaded, the launch spot, the world generator and the cloud
/// generator. Call <see cref="WorldContent.Register"/> first.
/// </summary>
public static class EnvironmentScene
{
    public const string Name = EnvironmentSceneLoader.SceneName;

    /// <summary>Where the character stands at the start: the top of the launch platform.</summary>
    public static readonly Vector3 LaunchSpot = new(0f, LaunchPlatformHeight, 0f);

    public const float LaunchPlatformHeight = 0.3f;

    /// <summary>Sky and fog colour.</summary>
    public static Color SkyColor => Color.FromHex(0xA9D6F5);

    public const float FogDensity = 0.0055f;

    /// <summary>Layout seed of the hand-placed starting ground.</summary>
    public const int StartGroundSeed = 7;

    /// <summary>Fills the scene; matches the builder of a scene definition (it needs no extra steps).</summary>
    public static IEnumerable<float>? Build(Scene scene)
    {
        var runtime = EngineRuntime.Require();
        if (!runtime.Resources.Contains("World\\W01T00"))
        {
            WorldContent.Register(runtime);
        }

        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = MathUtil.Euler(48f, -30f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.color = new Color(1f, 0.94f, 0.82f);
        sun.intensity = 1.05f;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = new Color(0.46f, 0.52f, 0.64f);

        var fogGo = new GameObject("FogControl");
        fogGo.SetActive(false);
        var fog = fogGo.AddComponent<FogControl>();
        fog.fogEnabled = true;
        fog.fogColor = SkyColor;
        fog.fogDensity = FogDensity;
        fogGo.SetActive(true);

        // The starting ground must exist before the generator looks for it.
        var startGround = new GameObject("StartGround");
        startGround.SetActive(false);
        TileBuilder.Build(startGround, WorldThemes.All[0], 0, 0, seed: StartGroundSeed, props: false);
        startGround.transform.position = new Vector3(0f, 0f, -15f + (TileBuilder.Length * 0.5f));
        startGround.SetActive(true);

        BuildLaunchSpot();

        var generatorGo = new GameObject("EnvironmentGenerator");
        generatorGo.SetActive(false);
        var generator = generatorGo.AddComponent<EnvironmentGenerator>();
        generator.egConfig = WorldContent.CreateConfig();
        generator.spawnPosY = 0f;
        generatorGo.SetActive(true);

        var cloudsGo = new GameObject("AutoCloudGenerator");
        var clouds = cloudsGo.AddComponent<AutoCloudGenerator>();
        clouds.cloudTemplates.AddRange(WorldContent.CloudTemplateList(runtime));
        _ = scene;
        return null;
    }

    /// <summary>A low wooden platform with a ring marker and a flag, and a strip of meadow behind the start.</summary>
    private static void BuildLaunchSpot()
    {
        var root = new GameObject("LaunchSpot");
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, new Vector3(0f, LaunchPlatformHeight * 0.5f, 0f), new Vector3(7f, LaunchPlatformHeight, 7f), Color.FromHex(0xC8955A));
        MeshShapes.AddBox(b, new Vector3(0f, LaunchPlatformHeight * 0.5f - 0.02f, 0f), new Vector3(7.6f, LaunchPlatformHeight - 0.04f, 7.6f), Color.FromHex(0x7E5330));
        var ring = MeshShapes.Cylinder(1f, 1f, 16);
        b.AddMesh(ring, Matrix4x4.CreateScale(2.6f, 0.05f, 2.6f) * Matrix4x4.CreateTranslation(0f, LaunchPlatformHeight + 0.02f, 0f), Color.FromHex(0xF5A623));
        b.AddMesh(ring, Matrix4x4.CreateScale(2.0f, 0.06f, 2.0f) * Matrix4x4.CreateTranslation(0f, LaunchPlatformHeight + 0.03f, 0f), Color.FromHex(0xC8955A));
        MeshShapes.AddBox(b, new Vector3(4.2f, 2.2f, 0f), new Vector3(0.2f, 4.4f, 0.2f), Color.FromHex(0xEEEEEE));
        b.AddTriangle(new Vector3(4.3f, 4.3f, 0f), new Vector3(4.3f, 3.3f, 0f), new Vector3(5.9f, 3.8f, 0f), Color.FromHex(0xE5483B));
        b.AddTriangle(new Vector3(4.3f, 4.3f, 0f), new Vector3(5.9f, 3.8f, 0f), new Vector3(4.3f, 3.3f, 0f), Color.FromHex(0xE5483B));

        var platform = new GameObject("LaunchPlatform_nonDestr", root.transform);
        var renderer = platform.AddComponent<MeshRenderer>();
        renderer.mesh = b.BuildForDrawing("launch-spot");
        renderer.material = WorldThemes.All[0].Props;
        renderer.isStatic = true;
        var box = platform.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, LaunchPlatformHeight * 0.5f, 0f);
        box.size = new Vector3(7.6f, LaunchPlatformHeight, 7.6f);
        platform.AddComponent<Indestructable>();

        // Ground behind the start, so the view back from the launch is not empty once the starting ground is gone.
        var apron = new GameObject("StartApron_nonDestr", root.transform);
        var ab = new MeshBuilder();
        var theme = WorldThemes.All[0];
        var rng = new LayoutRandom(11);
        for (var x = -TileBuilder.GroundHalfWidth; x < TileBuilder.GroundHalfWidth; x += 50f)
        {
            for (var z = -215f; z < -15f; z += 50f)
            {
                var c = rng.Value() < 0.5f ? theme.GroundA : theme.GroundB;
                ab.AddQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + 50f), new Vector3(x + 50f, 0f, z + 50f), new Vector3(x + 50f, 0f, z), c);
            }
        }

        var apronRenderer = apron.AddComponent<MeshRenderer>();
        apronRenderer.mesh = ab.BuildForDrawing("start-apron");
        apronRenderer.material = theme.Scenery;
        apronRenderer.isStatic = true;
        var apronBox = apron.AddComponent<BoxCollider>();
        apronBox.center = new Vector3(0f, -TileBuilder.SlabDepth * 0.5f, -115f);
        apronBox.size = new Vector3(TileBuilder.GroundHalfWidth * 2f, TileBuilder.SlabDepth, 200f);
        apron.AddComponent<Indestructable>();
        root.SetLayerRecursively(WorldContent.GroundLayer);
    }
}
