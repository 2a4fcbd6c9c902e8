using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Color = Raylib_cs.Color;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws every active canvas with Raylib after the 3D pass: rounded panels with soft shadows, circles, sprites,
/// fill images (bars and pies), text in the system's bold sans, and scissor clipping under masks. Creating it
/// needs an open window; it installs its text measurer for UI layout and takes it back on disposal.
/// Call <see cref="Draw"/> inside BeginDrawing/EndDrawing, after the 3D pass.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    // Fewer than four segments asks Raylib to choose them from the radius, for an edge within half a pixel of the
    // true curve: a small corner or dot gets a few triangles, a large disc many. On the software renderer every
    // triangle of the canvas costs as much as one of the scene.
    private const int AutoSegments = 0;

    private readonly UIDrawList _list = new();
    private readonly UiRendererFonts _fonts;
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _textures = new();
    private bool _scissor;
    private int _firstDrawn;
    private UIRect _scissorRect;

    /// <param name="installMeasurer">Installs the text measurer at once; false while a game may be running
    /// frames on another thread (the window's loop installs it with <see cref="InstallMeasurer"/> once it runs
    /// the game).</param>
    public UiRenderer(bool installMeasurer = true)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("UiRenderer needs an open window (it loads fonts into GPU textures)");
        }

        _fonts = new UiRendererFonts();
        Measurer = new UiRendererTextMeasurer(_fonts);
        if (installMeasurer)
        {
            TextMeasurer.Current = Measurer;
        }
    }

    public ITextMeasurer Measurer { get; }

    public UiRendererFonts Fonts => _fonts;

    /// <summary>Lays out and draws every active canvas of the runtime, in draw order.</summary>
    public void Draw(EngineRuntime runtime)
    {
        Prepare(runtime);
        DrawPrepared();
    }

    /// <summary>
    /// Lays out every active canvas for this frame and finds the topmost element that hides the whole screen
    /// (a full-screen opaque panel such as an advertisement): see <see cref="CoversScreen"/>.
    /// </summary>
    public void Prepare(EngineRuntime runtime)
    {
        // Text is laid out with the fonts it is drawn with. Starting a game resets process-wide state, the measurer
        // included, after this renderer installed it, so it is put back here, before this frame's layout.
        InstallMeasurer();
        _list.Build(runtime);
        var cover = _list.LastScreenCover(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        CoversScreen = cover >= 0;
        _firstDrawn = Math.Max(0, cover);
    }

    /// <summary>Makes this renderer's measurer the one text is laid out with (a new one bumps every layout).</summary>
    public void InstallMeasurer()
    {
        if (!ReferenceEquals(TextMeasurer.Current, Measurer))
        {
            TextMeasurer.Current = Measurer;
        }
    }

    /// <summary>The prepared UI hides the whole screen this frame: the 3D view under it need not be drawn.</summary>
    public bool CoversScreen { get; private set; }

    /// <summary>Draws what <see cref="Prepare"/> laid out, from the topmost full-screen cover up.</summary>
    public void DrawPrepared()
    {
        for (var i = _firstDrawn; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            if (item.Kind == UIDrawKind.None || item.Size.X <= 0f || item.Size.Y <= 0f)
            {
                continue;
            }

            SetClip(in item);
            var rotated = MathF.Abs(item.Rotation) > 0.01f;
            var at = item.Origin;
            if (rotated)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Origin.X, item.Origin.Y, 0f);
                Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
                at = Vector2.Zero;
            }

            if (item.Kind == UIDrawKind.Image)
            {
                DrawImage(in item, at);
            }
            else
            {
                DrawText(in item, at, rotated);
            }

            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }

        if (_scissor)
        {
            Raylib.EndScissorMode();
            _scissor = false;
        }

        // Flush now, so a screenshot read before EndDrawing contains the UI.
        Rlgl.DrawRenderBatchActive();
        SetBlendOff(false);
    }

    public void Dispose()
    {
        if (ReferenceEquals(TextMeasurer.Current, Measurer))
        {
            TextMeasurer.Current = new HeadlessTextMeasurer();
        }

        foreach (var (tex, _) in _textures.Values)
        {
            Raylib.UnloadTexture(tex);
        }

        _textures.Clear();
        _fonts.Dispose();
    }

    private void SetClip(in UIDrawItem item)
    {
        if (!item.Clipped)
        {
            if (_scissor)
            {
                Raylib.EndScissorMode();
                _scissor = false;
            }

            return;
        }

        if (_scissor && item.Clip == _scissorRect)
        {
            return;
        }

        if (_scissor)
        {
            Raylib.EndScissorMode();
        }

        var c = item.Clip;
        Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
        _scissor = true;
        _scissorRect = c;
    }

    private void DrawImage(in UIDrawItem item, Vector2 at)
    {
        var rect = new Rectangle(at.X, at.Y, item.Size.X, item.Size.Y);
        if (item.Shadow && item.ShadowColor.W > 0f)
        {
            SetBlendOff(false);
            DrawShadow(in item, rect);
        }

        var color = ToColor(item.Color);
        if (color.A == 0)
        {
            return;
        }

        if (item.FillMethod == FillMethod.Radial360)
        {
            SetBlendOff(DrawsOpaque(color, rect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            DrawRadial(in item, rect, color);
            return;
        }

        if (item.Texture is { } target)
        {
            SetBlendOff(false);
            DrawRenderTexture(target, rect, color);
            return;
        }

        var fillRect = FillRect(in item, rect, out var uvMin, out var uvMax);
        if (fillRect.Width <= 0.05f || fillRect.Height <= 0.05f)
        {
            return;
        }

        if (item.Sprite is { } sprite)
        {
            SetBlendOff(false);
            var tex = TextureOf(sprite);
            var src = new Rectangle(uvMin.X * tex.Width, uvMin.Y * tex.Height, (uvMax.X - uvMin.X) * tex.Width, (uvMax.Y - uvMin.Y) * tex.Height);
            Raylib.DrawTexturePro(tex, src, fillRect, Vector2.Zero, 0f, color);
            return;
        }

        SetBlendOff(DrawsOpaque(color, fillRect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        DrawShape(item.Shape, fillRect, item.CornerRadius, color);
    }

    private static void DrawRenderTexture(Vantor.Engine.RenderTexture target, Rectangle rect, Color color)
    {
        var cache = SceneRenderer.Active?.RenderTextures;
        if (cache is null || !cache.TryGetTexture(target, out var tex))
        {
            return;
        }

        // Render targets are stored bottom row first: a negative source height flips them upright.
        var src = new Rectangle(0f, 0f, tex.Width, -tex.Height);
        Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, color);
    }

    private static Rectangle FillRect(in UIDrawItem item, Rectangle rect, out Vector2 uvMin, out Vector2 uvMax)
    {
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        var f = item.FillAmount;
        switch (item.FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * f;
                if (item.FillOrigin == 1)
                {
                    uvMin.X = 1f - f;
                    return new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height);
                }

                uvMax.X = f;
                return new Rectangle(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                var h = rect.Height * f;
                if (item.FillOrigin == 1)
                {
                    uvMax.Y = f;
                    return new Rectangle(rect.X, rect.Y, rect.Width, h);
                }

                uvMin.Y = 1f - f;
                return new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
            default:
                return rect;
        }
    }

    private static void DrawRadial(in UIDrawItem item, Rectangle rect, Color color)
    {
        var sweep = 360f * item.FillAmount;
        if (sweep <= 0.1f)
        {
            return;
        }

        var center = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Raylib's angles run clockwise on screen from the +x axis; the pie starts at the top.
        var start = item.FillClockwise ? -90f : -90f - sweep;
        Raylib.DrawCircleSector(center, radius, start, start + sweep, Math.Max(8, (int)(sweep / 6f)), color);
    }

    private static void DrawShadow(in UIDrawItem item, Rectangle rect)
    {
        var r = new Rectangle(rect.X + item.ShadowOffset.X, rect.Y + item.ShadowOffset.Y, rect.Width, rect.Height);
        var circle = item.Shape == ImageShape.Circle && MathF.Abs(rect.Width - rect.Height) < 0.5f;
        var corner = item.Shape == ImageShape.Circle ? MathF.Min(rect.Width, rect.Height) * 0.5f : item.Shape == ImageShape.RoundedRectangle ? item.CornerRadius : 0f;
        SoftShadow.Draw(r, circle, corner, item.ShadowSoftness, ToColor(item.ShadowColor));
    }

    private static void DrawShape(ImageShape shape, Rectangle rect, float radius, Color color)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                var center = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
                if (MathF.Abs(rect.Width - rect.Height) < 0.5f)
                {
                    Raylib.DrawCircleSector(center, rect.Width * 0.5f, 0f, 360f, AutoSegments, color);
                }
                else
                {
                    Raylib.DrawEllipse((int)center.X, (int)center.Y, rect.Width * 0.5f, rect.Height * 0.5f, color);
                }

                break;
            case ImageShape.RoundedRectangle when radius > 0.5f:
                var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
                var roundness = half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, AutoSegments, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private void DrawText(in UIDrawItem item, Vector2 at, bool rotated)
    {
        var text = item.Text;
        if (text is null || item.FontSize < 1f)
        {
            return;
        }

        var color = ToColor(item.Color);
        if (color.A == 0)
        {
            return;
        }

        SetBlendOff(false);
        var size = item.FontSize;
        var font = _fonts.Pick(size, item.Bold);
        var lines = text.lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var chars = line.chars.Span;
            if (chars.IsEmpty)
            {
                continue;
            }

            var pos = at + new Vector2(line.x * item.Scale.X, line.y * item.Scale.Y);
            var lineSize = size;
            var allotted = line.width * item.Scale.X;
            var drawn = _fonts.MeasureWith(font, chars, size);
            if (drawn > allotted + 0.5f && drawn > 0f)
            {
                // This atlas rounds advances wider than the measuring one: shrink the line to its laid-out width.
                // A width grows in proportion to the size (glyph advances and spacing both scale with it), so the
                // shrunk line is the allotted width exactly and needs no second measure.
                lineSize = size * allotted / drawn;
                pos.Y += (size - lineSize) * 0.5f;
            }

            if (!rotated)
            {
                pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            }

            _fonts.Draw(font, chars, pos, lineSize, color);
        }
    }

    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version)
            {
                return entry.Texture;
            }

            fixed (byte* p = sprite.Pixels)
            {
                Raylib.UpdateTexture(entry.Texture, p);
                RenderCounters.TextureUploaded();
            }

            _textures[sprite] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }

        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
            RenderCounters.TextureUploaded();
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[sprite] = (tex, sprite.Version);
        return tex;
    }

    private static Color ToColor(Vector4 c)
        => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
