namespace Vantor.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers flagged <see cref="isStatic"/> never move:
/// the backend merges them into one mesh per material and rebuilds it only when the set of static renderers changes.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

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
