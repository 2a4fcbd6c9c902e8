/*
 * Fills the running engine with a fixed scene in one pass: global render settings first, then
 * camera and sun, solid objects, effects, and last the object that flags steady frames. Build
 * keeps no references, so the objects live on in the engine and whatever moves later is driven by
 * the components attached here. Meshes and materials are shared between repeated objects, while
 * AddBox makes a new pair for each single box.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Demo;

/// <summary>
/// A small scene to look at the renderer with: a fogged ground strip, coloured boxes (a red post marks +X, on the
/// right), repeated crates (instanced), a sun, a camera, a fire of additive particles, a ribbon trail and a line.
/// </summary>
public static class DemoScene
{
    public static void Build()
    {
        // One colour serves as fog, sky and camera background, so distant objects fade into the
        // backdrop without a visible edge.
        var sky = new Color(0.62f, 0.8f, 0.96f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = sky;
        RenderSettings.fogDensity = 0.018f;
        RenderSettings.skyColor = sky;
        RenderSettings.ambientLight = new Color(0.45f, 0.5f, 0.62f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = sky;
        cam.fieldOfView = 55f;
        camGo.transform.position = new Vector3(0f, 5f, -10f);
        // The target is 18 units ahead and 4 below the camera, a downward tilt of about 12.5
        // degrees.
        camGo.transform.LookAt(new Vector3(0f, 1f, 8f));

        var sunGo = new GameObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        sun.intensity = 1.05f;
        sunGo.transform.rotation = MathUtil.Euler(50f, -35f, 0f);

        var grass = new Material(Color.FromHex(0x6DBE4B), "grass");
        var grassDark = new Material(Color.FromHex(0x5AA83E), "grass-dark");
        var groundMesh = MeshShapes.Box(new Vector3(14f, 0.5f, 10f));
        // Tiles are 10 long and centred 10 apart, so they join into a strip from z = -10 to 230.
        // Centred at y = -0.25 with a height of 0.5, their tops lie at y = 0, the level the other
        // heights here are measured from.
        for (var i = 0; i < 24; i++)
        {
            var tile = new GameObject($"Ground {i}");
            tile.transform.position = new Vector3(0f, -0.25f, -5f + (i * 10f));
            var r = tile.AddComponent<MeshRenderer>();
            r.mesh = groundMesh;
            r.material = i % 2 == 0 ? grass : grassDark;
            // Only objects that nothing moves after Build are marked static, here and for the
            // trees; keep it off anything that gets a moving component.
            r.isStatic = true;
        }

        // Each box's y is half its height (1.5 for the post of 3), so it stands on the ground.
        // Change both together.
        AddBox("Red post (+X)", new Vector3(4f, 1.5f, 4f), new Vector3(0.6f, 3f, 0.6f), Color.FromHex(0xE5483B));
        AddBox("Blue box", new Vector3(-3.5f, 0.75f, 6f), new Vector3(1.5f), Color.FromHex(0x3B7BE5));
        AddBox("Yellow box", new Vector3(0f, 1f, 14f), new Vector3(2f), Color.FromHex(0xF2C230)).AddComponent<DemoSpinner>();
        AddBox("Violet box", new Vector3(-2f, 0.5f, 26f), new Vector3(1f), Color.FromHex(0x9B59D0));

        var wood = new Material(Color.FromHex(0xB9804A), "crate");
        // All crates use this one mesh and one material, which is what lets them be drawn as
        // instances; a material per crate would split them up.
        var crate = MeshShapes.Cube(1f);
        for (var i = 0; i < 24; i++)
        {
            var go = new GameObject($"Crate {i}");
            var side = i % 2 == 0 ? -5.5f : 5.5f;
            go.transform.position = new Vector3(side, 0.5f, 10f + (i * 8f));
            // Turning about Y only keeps the crates flat on the ground while each shows a
            // different angle, 17 degrees on from the one before.
            go.transform.rotation = MathUtil.Euler(0f, i * 17f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = crate;
            r.material = wood;
        }

        var tree = new Material(Color.FromHex(0x2F8F46), "pine");
        var cone = MeshShapes.Cone(1.2f, 3f, 7);
        for (var i = 0; i < 10; i++)
        {
            var go = new GameObject($"Tree {i}");
            // The ground ends at x = -7 and 7, so the trunks' centres stand just outside it, on
            // alternating sides.
            go.transform.position = new Vector3(i % 2 == 0 ? 8f : -8f, 1.5f, 5f + (i * 15f));
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = cone;
            r.material = tree;
            r.isStatic = true;
        }

        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(2f, 0.8f, 8f);
        var ballR = ball.AddComponent<MeshRenderer>();
        ballR.mesh = MeshShapes.Sphere(0.8f, 12, 8);
        ballR.material = new Material(Color.FromHex(0xF28C28), "ball");

        var fire = new GameObject("Fire");
        fire.transform.position = new Vector3(-1.5f, 0.2f, 3f);
        // A turn of -90 degrees about X points the object's local +Z axis straight up.
        fire.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.additive = true;
        ps.emissionRate = 60f;
        // Room to spare: 60 a second living at most 1.1 s gives up to 66 particles, and the
        // opening burst adds 30.
        ps.maxParticles = 200;
        ps.startLifetime = new FloatRange(0.6f, 1.1f);
        ps.startSpeed = new FloatRange(1.5f, 3f);
        ps.startSize = new FloatRange(0.25f, 0.5f);
        ps.startColor = new ColorRange(new Color(1f, 0.75f, 0.2f), new Color(1f, 0.4f, 0.1f));
        // Alpha reaches zero at the end of life, so particles fade out instead of vanishing at
        // once.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.6f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(0.4f, 0.1f, 0.05f, 0f)));
        ps.sizeOverLifetime = ScalarCurve.Linear(1f, 0.3f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.bursts = [new ParticleBurst(0f, 30)];

        var debris = new GameObject("Debris");
        debris.transform.position = new Vector3(3f, 0.2f, 12f);
        debris.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
        var dps = debris.AddComponent<ParticleSystem>();
        dps.renderMode = ParticleRenderMode.Cube;
        dps.emissionRate = 12f;
        dps.gravityModifier = 0.6f;
        dps.startSpeed = new FloatRange(3f, 5f);
        dps.startSize = new FloatRange(0.15f, 0.3f);
        dps.startColor = new ColorRange(Color.FromHex(0xF2C230), Color.FromHex(0xE5483B));
        // A single value, not a range: each cube lives 1.4 s, which at 12 a second keeps about 17
        // in the air.
        dps.startLifetime = 1.4f;

        var runner = new GameObject("Trail runner");
        runner.transform.position = new Vector3(0f, 1.5f, 6f);
        var trail = runner.AddComponent<TrailRenderer>();
        // DemoOrbiter takes about 3.9 s for a full loop, so a trail of 1.2 s covers nearly a third
        // of it and the ribbon doesn't close on itself.
        trail.time = 1.2f;
        trail.startWidth = 0.5f;
        trail.endWidth = 0f;
        trail.colorGradient = new Gradient((0f, new Color(1f, 1f, 1f, 0.95f)), (1f, new Color(0.3f, 0.6f, 1f, 0f)));
        runner.AddComponent<DemoOrbiter>();

        var lineGo = new GameObject("Line");
        var line = lineGo.AddComponent<LineRenderer>();
        // Raised 0.05 above the ground's top, as a line at y = 0 would lie in the same plane and
        // flicker against it.
        line.SetPositions([new Vector3(-5f, 0.05f, 1f), new Vector3(0f, 0.05f, 2f), new Vector3(5f, 0.05f, 1f)]);
        line.startWidth = 0.15f;
        line.endWidth = 0.15f;
        line.startColor = Color.FromHex(0xFFFFFF);
        line.endColor = Color.FromHex(0xF2C230);

        new GameObject("Flight flag").AddComponent<DemoFlightFlag>();
    }

    /// <summary>
    /// Makes a mesh and a material for this box alone, so it suits single objects; repeated ones
    /// should share theirs as the crates do. The object is returned so that a caller can add
    /// components, as the yellow box does.
    /// </summary>
    private static GameObject AddBox(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshShapes.Box(size);
        r.material = new Material(color, name);
        return go;
    }
}
