using System.Numerics;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// A soft drop shadow in a single layer: the shape at the shadow's colour, ringed by a band that fades to nothing
/// over the softness (the fade rides on the vertex colours). Each pixel is filled once, where stacked widening
/// copies of the shape would fill the middle of the shadow three times; on the software renderer that fill is
/// what a shadow costs.
/// </summary>
internal static class SoftShadow
{
    private const int MaxCornerSegments = 8;

    /// <param name="rect">The shadow's shape: the element's rectangle, already moved by the shadow's offset.</param>
    /// <param name="circle">Whether the shape is a disc (a square rectangle drawn as a circle).</param>
    /// <param name="cornerRadius">Corner radius of a rounded rectangle; 0 for square corners.</param>
    /// <param name="softness">Width of the band over which the shadow fades out, in pixels.</param>
    /// <param name="color">The shadow's colour where it is solid.</param>
    public static void Draw(Rectangle rect, bool circle, float cornerRadius, float softness, Color color)
    {
        var soft = MathF.Max(0.5f, softness);
        var clear = color with { A = 0 };
        if (circle)
        {
            var r = rect.Width * 0.5f;
            var c = new Vector2(rect.X + r, rect.Y + (rect.Height * 0.5f));
            Raylib.DrawCircleSector(c, r, 0f, 360f, 0, color);
            var segments = Segments(r + soft) * 4;
            Begin(segments * 6);
            Ring(c, r, r + soft, 0f, MathF.Tau, segments, color, clear);
            End();
            return;
        }

        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius > 0.5f)
        {
            var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
            Raylib.DrawRectangleRounded(rect, radius / half, 0, color);
        }
        else
        {
            radius = 0f;
            Raylib.DrawRectangleRec(rect, color);
        }

        float l = rect.X, t = rect.Y, rgt = rect.X + rect.Width, b = rect.Y + rect.Height;
        var n = Segments(radius + soft);
        Begin((4 + (4 * n)) * 6);

        // The four straight bands, each between the ends of the corners.
        Band(new Vector2(l + radius, t), new Vector2(rgt - radius, t), new Vector2(0f, -soft), color, clear);
        Band(new Vector2(rgt, t + radius), new Vector2(rgt, b - radius), new Vector2(soft, 0f), color, clear);
        Band(new Vector2(rgt - radius, b), new Vector2(l + radius, b), new Vector2(0f, soft), color, clear);
        Band(new Vector2(l, b - radius), new Vector2(l, t + radius), new Vector2(-soft, 0f), color, clear);

        // The corners: quarter rings around each corner's centre (a point when the corners are square).
        Ring(new Vector2(l + radius, t + radius), radius, radius + soft, MathF.PI, MathF.PI * 1.5f, n, color, clear);
        Ring(new Vector2(rgt - radius, t + radius), radius, radius + soft, MathF.PI * 1.5f, MathF.Tau, n, color, clear);
        Ring(new Vector2(rgt - radius, b - radius), radius, radius + soft, 0f, MathF.PI * 0.5f, n, color, clear);
        Ring(new Vector2(l + radius, b - radius), radius, radius + soft, MathF.PI * 0.5f, MathF.PI, n, color, clear);
        End();
    }

    private static void Begin(int vertices)
    {
        // Room in the batch for the whole shadow, and the plain white texture under the vertex colours.
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static int Segments(float outerRadius) => Math.Clamp((int)MathF.Ceiling(outerRadius / 6f) + 1, 2, MaxCornerSegments);

    /// <summary>A band along the edge from <paramref name="a"/> to <paramref name="b"/>, fading outwards by <paramref name="outward"/>.</summary>
    private static void Band(Vector2 a, Vector2 b, Vector2 outward, Color inner, Color outer)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-4f)
        {
            return;
        }

        Quad(a, b, b + outward, a + outward, inner, inner, outer, outer);
    }

    /// <summary>Part of a ring between two radii and two angles (y down, angles clockwise on screen from +x).</summary>
    private static void Ring(Vector2 centre, float innerRadius, float outerRadius, float from, float to, int segments, Color inner, Color outer)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = from + ((to - from) * i / segments);
            var a1 = from + ((to - from) * (i + 1) / segments);
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var o0 = centre + (d0 * outerRadius);
            var o1 = centre + (d1 * outerRadius);
            if (innerRadius < 0.01f)
            {
                Triangle(centre, inner, o0, outer, o1, outer);
                continue;
            }

            Quad(centre + (d0 * innerRadius), centre + (d1 * innerRadius), o1, o0, inner, inner, outer, outer);
        }
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    /// <summary>One triangle, wound counter-clockwise on screen as the batch expects (faces wound the other way are culled).</summary>
    private static void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }

        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
