using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>Puffy low-poly clouds: clusters of squashed spheres, white on top and a touch bluer below, drawn past the fog.</summary>
internal static class CloudTemplates
{
    public const int Count = 4;

    private static Material? s_material;
    private static Mesh?[] s_meshes = new Mesh?[Count];

    static CloudTemplates()
    {
        ProcessState.Register("Vantor.CloudTemplates", static () =>
        {
            s_material = null;
            s_meshes = new Mesh?[Count];
        });
    }

    public static Material Material => s_material ??= new Material(Color.white, "clouds") { ignoreFog = true };

    public static Template Create(int index)
        => new("Cloud" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), root =>
        {
            root.AddComponent<CloudElement>();
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.mesh = MeshFor(index);
            renderer.material = Material;
        });

    private static Mesh MeshFor(int index)
    {
        if (s_meshes[index] is { } cached)
        {
            return cached;
        }

        var rng = new LayoutRandom(9001 + (index * 31));
        var b = new MeshBuilder();
        var sphere = MeshShapes.Sphere(1f, 7, 5);

        // Each cloud sits off the centre line on its own side, so a row of them frames the track.
        var offsetX = index switch { 0 => -110f, 1 => 95f, 2 => -30f, _ => 160f };
        var puffs = rng.Range(4, 7);
        for (var i = 0; i < puffs; i++)
        {
            var t = puffs == 1 ? 0f : (i / (float)(puffs - 1)) - 0.5f;
            var r = rng.Range(14f, 24f) * (1f - (MathF.Abs(t) * 0.7f));
            var p = new Vector3(offsetX + (t * 90f), rng.Range(-3f, 6f), rng.Range(-10f, 10f));
            var top = new Color(1f, 1f, 1f);
            b.AddMesh(sphere, Matrix4x4.CreateScale(r * 1.2f, r * 0.75f, r) * Matrix4x4.CreateTranslation(p), top);
        }

        // Shade the undersides: faces pointing down get a cool tint.
        var mesh = b.BuildForDrawing("cloud" + index);
        var normals = mesh.normals;
        var colors = mesh.colors;
        for (var i = 0; i < colors.Length; i++)
        {
            if (normals[i].Y < -0.2f)
            {
                colors[i] = new Color(0.86f, 0.9f, 0.97f);
            }
        }

        mesh.MarkChanged();
        s_meshes[index] = mesh;
        return mesh;
    }
}
