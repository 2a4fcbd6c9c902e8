using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The ghost of the best run: a translucent, pale-blue figure of the character's chunky shape (one merged mesh
/// around the hips) with its distance label floating over the head.
/// </summary>
public static class GhostBuilder
{
    public static readonly Color Tint = new(0.62f, 0.9f, 1f, 0.42f);

    public static GhostRun Build()
    {
        var root = new GameObject("Ghost");
        var figure = new GameObject("GhostFigure", root.transform);
        var b = new MeshBuilder();
        Add(b, MeshShapes.Capsule(0.25f, 0.72f, 12, 3), new Vector3(0f, 0.3f, 0f));
        Add(b, MeshShapes.Sphere(0.3f, 14, 8), new Vector3(0f, 0.98f, 0f));
        Add(b, MeshShapes.Capsule(0.085f, 0.46f, 8, 2), new Vector3(-0.34f, 0.36f, 0f));
        Add(b, MeshShapes.Capsule(0.085f, 0.46f, 8, 2), new Vector3(0.34f, 0.36f, 0f));
        Add(b, MeshShapes.Capsule(0.1f, 0.5f, 8, 2), new Vector3(-0.13f, -0.3f, 0f));
        Add(b, MeshShapes.Capsule(0.1f, 0.5f, 8, 2), new Vector3(0.13f, -0.3f, 0f));
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.mesh = b.BuildForDrawing("ghost-figure");
        renderer.material = new Material(Tint, "ghost") { transparent = true };

        var labelGo = new GameObject("GhostLabel", figure.transform);
        labelGo.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var label = labelGo.AddComponent<WorldText>();
        label.worldHeight = 0.42f;
        label.color = new Color(0.86f, 0.97f, 1f, 0.95f);
        label.outlineColor = new Color(0.08f, 0.16f, 0.3f, 0.7f);

        // Hidden until a run with a ghost to follow is under way.
        renderer.enabled = false;
        label.enabled = false;
        var ghost = root.AddComponent<GhostRun>();
        ghost.figure = figure.transform;
        ghost.label = label;
        return ghost;
    }

    private static void Add(MeshBuilder b, Mesh part, Vector3 at) => b.AddMesh(part, Matrix4x4.CreateTranslation(at), Color.white);
}
