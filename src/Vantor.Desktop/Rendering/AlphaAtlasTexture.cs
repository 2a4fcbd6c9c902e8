using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Uploads a font atlas as one byte a pixel instead of two. Raylib's atlases are grey and alpha with the grey always
/// white, so only the alpha carries anything: it goes into a single-channel texture whose swizzle reads white for the
/// colour and the channel for the alpha, which samples, filters and blends exactly as the two-channel texture did at
/// half its memory in the GPU (on a software renderer, the process's own). Where the GL library or its swizzle
/// cannot be reached, the atlas is uploaded as it is.
/// </summary>
internal static unsafe class AlphaAtlasTexture
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = Find("glTexParameteriv");
    private static readonly delegate* unmanaged<int> GetError = (delegate* unmanaged<int>)Find("glGetError");

    /// <summary>A texture of a grey-and-alpha atlas image (which stays the caller's to unload).</summary>
    public static Texture2D Upload(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || TexParameteriv == null || GetError == null)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        var pixels = atlas.Width * atlas.Height;
        var alpha = new byte[pixels];
        var source = (byte*)atlas.Data;
        for (var i = 0; i < pixels; i++)
        {
            alpha[i] = source[(2 * i) + 1];
        }

        Texture2D texture;
        fixed (byte* p = alpha)
        {
            var single = new Image { Data = p, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(single);
        }

        if (texture.Id == 0)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        // Errors left by earlier calls are not this upload's (GL keeps a few at most).
        for (var i = 0; i < 8 && GetError() != 0; i++)
        {
        }

        var swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture.Id);
        TexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        if (GetError() != 0)
        {
            Vantor.Engine.Debug.LogWarning("UI font atlas: the texture swizzle was refused; uploading it with two channels");
            Raylib.UnloadTexture(texture);
            return Raylib.LoadTextureFromImage(atlas);
        }

        return texture;
    }

    private static delegate* unmanaged<int, int, int*, void> Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return (delegate* unmanaged<int, int, int*, void>)address;
            }
        }

        return null;
    }
}
