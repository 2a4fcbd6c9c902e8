namespace Vantor.Desktop.Rendering;

/// <summary>
/// Running totals of the renderer's costly one-off work (uploads to the GPU, shader builds, static merges). The frame
/// log reads them before and after each frame, so a slow frame names the upload that was inside it.
/// </summary>
public static class RenderCounters
{
    /// <summary>Meshes copied to the GPU.</summary>
    public static int MeshUploads { get; private set; }

    /// <summary>Textures made or refilled (sprites, render textures, font atlases, the 3D pass target).</summary>
    public static int TextureUploads { get; private set; }

    /// <summary>Shaders compiled.</summary>
    public static int ShaderLoads { get; private set; }

    /// <summary>Groups of static renderers merged into one mesh.</summary>
    public static int StaticMerges { get; private set; }

    internal static void MeshUploaded() => MeshUploads++;

    internal static void TextureUploaded() => TextureUploads++;

    internal static void ShaderLoaded() => ShaderLoads++;

    internal static void StaticMerged() => StaticMerges++;
}
