using System.Numerics;
using PlayerControl;
using Vantor.Engine;
using static Vantor.RigMeshes;

namespace Vantor;

/// <summary>
/// The bonus in flight: one pooled object with a trigger sphere wide enough for a fast body to pass through within
/// a physics step, and two looks under it: a faceted violet gem and a wooden chest with gold bands, each turning
/// and bobbing inside a soft translucent glow so it stands out against sky and grass.
/// </summary>
public static class BonusTemplates
{
    /// <summary>Radius of the catch volume: a body at 60 m/s moves 1.2 units a step, so it cannot skip it.</summary>
    public const float TriggerRadius = 1.9f;

    /// <summary>Scale of the looks: a gem about 1.9 units tall, a chest about 2.2 wide.</summary>
    public const float LookScale = 1.6f;

    public static readonly Color GemViolet = Color.FromHex(0x9B5CFF);
    public static readonly Color Wood = Color.FromHex(0xA8643A);
    public static readonly Color Gold = Color.FromHex(0xF5C542);

    private static Mesh? s_gem;
    private static Mesh? s_chest;
    private static Mesh? s_glow;

    static BonusTemplates() => ProcessState.Register("Vantor.BonusTemplates", static () => s_gem = s_chest = s_glow = null);

    public static readonly Template FloatingBonus = new("FloatingBonus", Build);

    /// <summary>Gives a character its bonus spawner.</summary>
    public static void AttachSpawner(GameObject character)
    {
        var spawner = new GameObject("FloatingBonusSpawner", character.transform).AddComponent<FloatingBonusSpawner>();
        spawner.floatingBonusTemplate = FloatingBonus;
    }

    private static void Build(GameObject root)
    {
        var bonusLayer = LayerMask.NameToLayer(GameLayers.Bonus);
        if (bonusLayer >= 0)
        {
            root.layer = bonusLayer;
        }

        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = TriggerRadius;
        trigger.isTrigger = true;
        var bonus = root.AddComponent<PlayerControl.FloatingBonus>();
        bonus.visualisations.Add(Look(root, "Gem", s_gem ??= GemMesh(), new Color(0.78f, 0.62f, 1f, 0.3f), 1.05f));
        bonus.visualisations.Add(Look(root, "Chest", s_chest ??= ChestMesh(), new Color(1f, 0.86f, 0.45f, 0.3f), 1.15f));
    }

    private static GameObject Look(GameObject root, string name, Mesh mesh, Color glowColor, float glowRadius)
    {
        var look = new GameObject(name, root.transform);
        // Big enough to read from behind the character at flight distance.
        look.transform.localScale = new Vector3(LookScale);
        var spin = look.AddComponent<BonusSpin>();
        spin.degreesPerSecond = name == "Gem" ? 140f : 70f;
        var body = look.AddComponent<MeshRenderer>();
        body.mesh = mesh;
        body.material = new Material(Color.white, "Bonus" + name);

        var glow = new GameObject("Glow", look.transform);
        glow.transform.localScale = new Vector3(glowRadius);
        var halo = glow.AddComponent<MeshRenderer>();
        halo.mesh = s_glow ??= MeshShapes.Sphere(1f, 12, 8);
        halo.material = new Material(glowColor, "Bonus" + name + "Glow") { unlit = true, transparent = true, ignoreFog = true };
        look.SetActive(false);
        return look;
    }

    /// <summary>A brilliant-cut gem about 1.2 units tall: a flat table, a crown of eight facets and a pointed pavilion.</summary>
    private static Mesh GemMesh()
    {
        var b = new MeshBuilder();
        const int sides = 8;
        var light = Color.FromHex(0xC9A6FF);
        var mid = GemViolet;
        var dark = Color.FromHex(0x6A2FD1);
        var table = new Vector3[sides];
        var girdle = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            table[i] = new Vector3(MathF.Cos(a) * 0.32f, 0.42f, MathF.Sin(a) * 0.32f);
            girdle[i] = new Vector3(MathF.Cos(a) * 0.62f, 0.12f, MathF.Sin(a) * 0.62f);
        }

        var top = new Vector3(0f, 0.42f, 0f);
        var tip = new Vector3(0f, -0.78f, 0f);
        var center = Vector3.Zero;
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            Triangle(b, top, table[i], table[j], center, light);
            Triangle(b, table[i], girdle[i], girdle[j], center, i % 2 == 0 ? light : mid);
            Triangle(b, table[i], girdle[j], table[j], center, i % 2 == 0 ? mid : light);
            Triangle(b, girdle[i], tip, girdle[j], center, i % 2 == 0 ? mid : dark);
        }

        return b.BuildForDrawing("Gem");
    }

    /// <summary>A chest about 1.4 units wide: a wooden box, a raised lid, gold bands at both ends and a gold lock.</summary>
    private static Mesh ChestMesh()
    {
        var b = new MeshBuilder();
        var darkWood = Shade(Wood, 0.7f);
        Box(b, new Vector3(0f, -0.2f, 0f), new Vector3(1.4f, 0.7f, 0.9f), Wood);
        Box(b, new Vector3(0f, 0.3f, 0f), new Vector3(1.44f, 0.34f, 0.94f), darkWood);
        Disc(b, new Vector3(0f, 0.47f, 0f), 0.47f, 0.12f, darkWood, 1f, 12);
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            Box(b, new Vector3(x, 0f, 0f), new Vector3(0.14f, 1.12f, 0.98f), Gold);
        }

        Box(b, new Vector3(0f, 0.08f, 0.48f), new Vector3(0.26f, 0.3f, 0.08f), Gold);
        Box(b, new Vector3(0f, 0.04f, 0.53f), new Vector3(0.08f, 0.1f, 0.04f), Shade(Gold, 0.5f));
        return b.BuildForDrawing("Chest");
    }

    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 center, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, ((p0 + p1 + p2) / 3f) - center) < 0f)
        {
            b.AddTriangle(p2, p1, p0, color);
        }
        else
        {
            b.AddTriangle(p0, p1, p2, color);
        }
    }
}
