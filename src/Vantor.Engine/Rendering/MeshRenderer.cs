namespace Vantor.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers flagged <see cref="isStatic"/> never move:
/// the backend merges them into one mesh per material and rebuilds it only when the set of static renderers changes.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    /// <summary>
    /// A coarser mesh of the same shape, drawn instead of <see cref="mesh"/> when the object stands farther than
    /// <see cref="lodDistance"/> from the camera (for dynamic renderers; static ones are merged and keep their mesh).
    /// </summary>
    public Mesh? lodMesh { get; set; }

    /// <summary>Distance from the camera, in metres, beyond which <see cref="lodMesh"/> is drawn; 0 or less: never.</summary>
    public float lodDistance { get; set; }

    /// <summary>The mesh to draw seen from <paramref name="eye"/>: <see cref="lodMesh"/> when one is set, has
    /// vertices and the object's position is beyond <see cref="lodDistance"/>, else <see cref="mesh"/>.</summary>
    public Mesh? MeshSeenFrom(System.Numerics.Vector3 eye)
    {
        if (lodMesh is not { vertexCount: > 0 } far || lodDistance <= 0f || isStatic)
        {
            return mesh;
        }

        return System.Numerics.Vector3.DistanceSquared(transform.position, eye) > lodDistance * lodDistance ? far : mesh;
    }

    /// <summary>Object does not move while shown; eligible for merging with other static renderers.</summary>
    public bool isStatic { get; set; }

    /// <summary>Hidden without disabling the component.</summary>
    public bool visible { get; set; } = true;

    /// <summary>Shadows are not drawn by this renderer; kept for content that sets it.</summary>
    public bool castShadows { get; set; }

    /// <summary>Same as <see cref="material"/> (familiar name for content that assigns a shared material).</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Drawn this frame: enabled, on an active object, visible, with a mesh and a material.</summary>
    public bool IsDrawable => isActiveAndEnabled && visible && mesh is not null && material is not null;
}
