/*
 * Draws the see-through extras of a camera's view by two routes. Particles are packed into one
 * instanced draw per system and fogged by the shader; trails and lines are rebuilt by the shared
 * `_ribbon` builder, fogged per vertex on the CPU and queued in Raylib's immediate batch. Both
 * routes read the eye and fog fields, which must already hold the current camera's values. Each
 * ribbon must be queued before the next is built, since `DrawRibbon` takes whatever the builder
 * holds.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;
using EColor = Vantor.Engine.Color;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>The effects pass: particles as instanced quads or cubes, trails and lines as fogged ribbons.</summary>
public sealed partial class SceneRenderer
{
    private void DrawParticles()
    {
        var systems = _query.ParticleSystems;
        var camRot = Matrix4x4.CreateFromQuaternion(_eyeRotation);
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            // A local system's matrix moves only the particle's position; its size and rotation
            // ignore the transform.
            var local = ps.simulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var cube = ps.renderMode == ParticleRenderMode.Cube;
            var packed = Instances(particles.Length);
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                var scale = Matrix4x4.CreateScale(p.size);
                // Row-vector order: size first, then rotation, then translation, so a particle
                // turns about its own centre. A cube tumbles with age (at age 1, yaw 3 and pitch 2
                // radians); a flat particle takes the eye's rotation.
                var world = cube
                    ? scale * Matrix4x4.CreateFromYawPitchRoll(p.age * 3f, p.age * 2f, 0f) * Matrix4x4.CreateTranslation(pos)
                    : scale * camRot * Matrix4x4.CreateTranslation(pos);
                packed[i] = Pack(world, p.color);
            }

            SetBlend(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            // Additive particles fade to black because adding black leaves the picture unchanged;
            // blending them toward the fog colour would brighten it.
            _shader.SetSurface(instanced: true, unlit: !cube, fogToBlack: ps.additive, noFog: false, _fogDensity);
            DrawMeshInstanced(_meshes.Get(cube ? _cube : _quad, _frame), _shader.InstancedMaterial, packed, particles.Length);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Trails and lines, the blended ones first and then the additive ones, each kind in one batch: Raylib joins
    /// consecutive triangles of one blend mode into one draw.
    /// </summary>
    private void DrawRibbons()
    {
        var now = Time.time;
        var trails = _query.Trails;
        var lines = _query.Lines;
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            // Stays false when no ribbon was queued, as in a counting pass, so the flush and its
            // draw call are skipped.
            var drawn = false;
            for (var i = 0; i < trails.Count; i++)
            {
                if (trails[i].additive == additive)
                {
                    _ribbon.BuildTrail(trails[i], now, _eye);
                    drawn |= DrawRibbon(additive);
                }
            }

            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].additive == additive)
                {
                    _ribbon.BuildLine(lines[i], _eye);
                    drawn |= DrawRibbon(additive);
                }
            }

            if (drawn)
            {
                // Submits the queued triangles while this pass's blend mode still holds.
                Rlgl.DrawRenderBatchActive();
                DrawCalls++;
            }
        }
    }

    private bool DrawRibbon(bool additive)
    {
        var n = _ribbon.Count;
        if (n < 2)
        {
            return false;
        }

        SetBlend(additive ? BlendMode.Additive : BlendMode.Alpha);
        if (_counting)
        {
            // Trails and lines use Raylib's own stage; the count leaves them out.
            return false;
        }

        // Reserved before `Begin` so the batch does not fill up inside a ribbon: n points make n -
        // 1 segments of two triangles, so 5 points need 24 vertices.
        Rlgl.CheckRenderBatchLimit((n - 1) * 6);
        var left = _ribbon.Left;
        var right = _ribbon.Right;
        var colors = _ribbon.Colors;
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 1 < n; i++)
        {
            // Fog is measured at the middle of the ribbon's width, so both edges of a point get
            // one colour.
            var c0 = Fogged(colors[i], (left[i] + right[i]) * 0.5f, additive);
            var c1 = Fogged(colors[i + 1], (left[i + 1] + right[i + 1]) * 0.5f, additive);
            Vertex(left[i], c0);
            Vertex(right[i], c0);
            Vertex(right[i + 1], c1);
            Vertex(left[i], c0);
            Vertex(right[i + 1], c1);
            Vertex(left[i + 1], c1);
        }

        Rlgl.End();
        return true;
    }

    /// <summary>
    /// With density 0.01 at distance 100, f is about 0.37: a red of 1 over a fog red of 0.5 becomes
    /// about 0.68 blended, or 0.37 additive. Alpha is kept.
    /// </summary>
    private EColor Fogged(EColor c, Vector3 at, bool additive)
    {
        if (_fogDensity <= 0f)
        {
            return c;
        }

        var f = Math.Clamp(MathF.Exp(-_fogDensity * Vector3.Distance(_eye, at)), 0f, 1f);
        return additive
            ? new EColor(c.r * f, c.g * f, c.b * f, c.a)
            : new EColor(_fogColor.r + ((c.r - _fogColor.r) * f), _fogColor.g + ((c.g - _fogColor.g) * f), _fogColor.b + ((c.b - _fogColor.b) * f), c.a);
    }

    private static void Vertex(Vector3 p, EColor c)
    {
        // The colour applies to the vertices that follow, so it is set first.
        Rlgl.Color4ub(EColor.ToByte(c.r), EColor.ToByte(c.g), EColor.ToByte(c.b), EColor.ToByte(c.a));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The billboard for particles: a disc facing -Z, opaque in the middle and clear at the rim, so additive and
    /// alpha-blended particles come out as soft blobs instead of hard squares.
    /// </summary>
    private static EMesh SoftDisc(int segments)
    {
        var v = new Vector3[segments + 1];
        var n = new Vector3[segments + 1];
        var c = new EColor[segments + 1];
        var t = new int[segments * 3];
        v[0] = Vector3.Zero;
        c[0] = EColor.white;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            // Radius 0.5 makes the disc one unit wide, so a particle's size is its diameter.
            v[i + 1] = new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0f);
            c[i + 1] = EColor.white.WithAlpha(0f);
            t[(i * 3) + 0] = 0;
            // The modulo closes the fan: with 8 segments the last triangle is 0, 1, 8. Naming the
            // next rim vertex before the current one winds the face toward -Z, matching the
            // normals.
            t[(i * 3) + 1] = 1 + ((i + 1) % segments);
            t[(i * 3) + 2] = 1 + i;
        }

        Array.Fill(n, -Vector3.UnitZ);
        return new EMesh("particle-disc", v, n, c, t);
    }
}
