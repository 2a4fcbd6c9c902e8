/*
 * Assembles a bomb object with a spark child under a given parent, adding renderers and a particle
 * system but no collider or body. The two meshes are made on first use and kept in static fields,
 * while each bomb gets its own materials. HumanoidRig calls Build with the holder it places
 * between the hands.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.RigMeshes;

namespace Vantor;

/// <summary>The bomb: a round black bomb with a metal cap, a curled fuse and a spark fizzing at its tip.</summary>
public static class BombBuilder
{
    /// <summary>
    /// The cap, fuse and spark heights are offsets from this, so they follow a change of size;
    /// their x offsets and thicknesses do not.
    /// </summary>
    public const float Radius = 0.17f;

    // Built once and shared by every bomb: each run's new character gets the same meshes.
    private static Mesh? s_body;
    private static Mesh? s_spark;

    /// <summary>
    /// Runs before the first Build, so the reset is registered before any mesh is cached. After a
    /// reset the ??= in Build makes new meshes.
    /// </summary>
    static BombBuilder() => ProcessState.Register("Vantor.BombBuilder", static () => s_body = s_spark = null);

    public static GameObject Build(Transform parent)
    {
        var bomb = new GameObject("Bomb", parent);
        var renderer = bomb.AddComponent<MeshRenderer>();
        renderer.mesh = s_body ??= BodyMesh();
        renderer.material = new Material(Color.white, "Bomb");

        var spark = new GameObject("Spark", bomb.transform);
        // Just past the fuse's tip at (0.07, Radius + 0.12) in BodyMesh; move both together.
        spark.transform.localPosition = new Vector3(0.075f, Radius + 0.125f, 0f);
        var glow = spark.AddComponent<MeshRenderer>();
        glow.mesh = s_spark ??= MeshShapes.Sphere(0.025f, 6, 4, Color.FromHex(0xFFE066));
        glow.material = new Material(Color.white, "Spark") { unlit = true };
        // Turns the spark's +Z to point up, so the sparks spray upwards.
        spark.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        var ps = spark.AddComponent<ParticleSystem>();
        ps.additive = true;
        ps.loop = true;
        ps.emissionRate = 30f;
        // At 30 a second living 0.35 s at most, about 11 particles exist at once, well under this
        // cap.
        ps.maxParticles = 32;
        ps.startLifetime = new FloatRange(0.15f, 0.35f);
        ps.startSpeed = new FloatRange(0.4f, 1.2f);
        ps.startSize = new FloatRange(0.03f, 0.06f);
        ps.coneAngle = 60f;
        ps.shapeRadius = 0.01f;
        ps.gravityModifier = 0.2f;
        ps.startColor = new ColorRange(Color.FromHex(0xFFF2A0), Color.FromHex(0xFF9A2E));
        ps.colorOverLifetime = new Gradient((0f, Color.white), (1f, new Color(1f, 0.3f, 0.1f, 0f)));
        // Particles stay where they were emitted, so a moving bomb leaves them behind as a trail.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return bomb;
    }

    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        Sphere(b, Vector3.Zero, Radius, Color.FromHex(0x24262E));
        Ellipsoid(b, new Vector3(-0.06f, 0.07f, 0.1f), new Vector3(0.07f, 0.05f, 0.03f), Color.FromHex(0x6C7080), MathUtil.Euler(0f, 0f, 30f), true);
        Disc(b, new Vector3(0f, Radius + 0.005f, 0f), 0.06f, 0.05f, Color.FromHex(0x8D929E), 1f, 8);
        var fuse = Color.FromHex(0x9A7B4F);
        Prism(b, new Vector3(0f, Radius + 0.02f, 0f), new Vector3(0.02f, Radius + 0.08f, 0f), 0.025f, 0.025f, fuse, 6);
        // Starts where the first piece ends, which makes the bend in the fuse.
        Prism(b, new Vector3(0.02f, Radius + 0.08f, 0f), new Vector3(0.07f, Radius + 0.12f, 0f), 0.025f, 0.025f, fuse, 6);
        return b.BuildForDrawing("Bomb");
    }
}
