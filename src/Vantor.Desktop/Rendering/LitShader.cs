using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a directional sun plus ambient on flat-shaded vertex colours, and
/// exponential distance fog towards the sky colour (additive surfaces fade to black instead, adding nothing),
/// both evaluated per vertex.
/// Two vertex stages share it: one per draw, one per instance (tint packed in the matrix's bottom row).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex: the meshes are flat-shaded (one normal per face), so a vertex's
    // light is the face's light, and the fog changes too slowly across a face to need more. On the software
    // renderer this leaves the fragment stage a plain copy, which is where most of a frame's time used to go.
    private const string Shade = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float fogToBlack;
        out vec4 fragColor;
        vec4 shade(vec4 base, vec3 worldPos, vec3 n)
        {
            float diff = max(dot(n, -normalize(lightDir)), 0.0);
            vec3 lit = mix(base.rgb * (ambient + lightColor * diff), base.rgb, unlit);
            float fog = clamp(exp(-fogDensity * length(viewPos - worldPos)), 0.0, 1.0);
            vec3 target = mix(fogColor, vec3(0.0), fogToBlack);
            return vec4(mix(target, lit, fog), base.a);
        }
        """;

    private const string VertexSingle = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + Shade + """
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = shade(vertexColor * colDiffuse, worldPos, n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The normal matrix of the instance is the cofactor matrix of its 3x3 part (the inverse transpose up to the
    // determinant, whose sign is kept so mirrored instances light correctly): three cross products per vertex.
    private const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Shade + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 c0 = m[0].xyz;
            vec3 c1 = m[1].xyz;
            vec3 c2 = m[2].xyz;
            vec3 x12 = cross(c1, c2);
            mat3 cofactor = mat3(x12, cross(c2, c0), cross(c0, c1));
            vec3 n = normalize(cofactor * vertexNormal) * sign(dot(c0, x12));
            fragColor = shade(vertexColor * tint, world.xyz, n);
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The depth-complexity stage: every fragment that is written adds one step of red, whatever it looks like.
    private const string CountFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0 / 255.0, 0.0, 0.0, 1.0);
        }
        """;

    private readonly Locations _single;
    private readonly Locations _instanced;

    // The surface uniforms last sent to each stage: a draw with the same surface sends nothing (each uniform set
    // is a program switch and back inside Raylib).
    private Vector3 _singleSurface = new(float.NaN);
    private Vector3 _instancedSurface = new(float.NaN);

    /// <param name="counting">Fragments write one step of red each (for measuring overdraw) instead of their colour.</param>
    public LitShader(bool counting = false)
    {
        Single = LoadShaderFromMemory(VertexSingle, counting ? CountFragment : Fragment);
        Instanced = LoadShaderFromMemory(VertexInstanced, counting ? CountFragment : Fragment);
        RenderCounters.ShaderLoaded();
        RenderCounters.ShaderLoaded();
        Valid = IsShaderValid(Single) && IsShaderValid(Instanced);
        unsafe
        {
            if (Valid)
            {
                Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Instanced, "instanceTransform");
            }
        }

        _single = new Locations(Single);
        _instanced = new Locations(Instanced);
        SingleMaterial = LoadMaterialDefault();
        SingleMaterial.Shader = Single;
        InstancedMaterial = LoadMaterialDefault();
        InstancedMaterial.Shader = Instanced;
    }

    public bool Valid { get; }

    public Shader Single { get; }

    public Shader Instanced { get; }

    public Raylib_cs.Material SingleMaterial;

    public Raylib_cs.Material InstancedMaterial;

    /// <summary>Sets the scene-wide uniforms of both stages.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity, Vector3 viewPos)
    {
        _single.SetScene(Single, lightDir, lightColor, ambient, fogColor, fogDensity, viewPos);
        _instanced.SetScene(Instanced, lightDir, lightColor, ambient, fogColor, fogDensity, viewPos);
        _singleSurface = new Vector3(float.NaN);
        _instancedSurface = new Vector3(float.NaN);
    }

    public void SetSurface(bool instanced, bool unlit, bool fogToBlack, bool noFog, float sceneFogDensity)
    {
        var s = instanced ? Instanced : Single;
        var l = instanced ? _instanced : _single;
        ref var last = ref instanced ? ref _instancedSurface : ref _singleSurface;
        var want = new Vector3(unlit ? 1f : 0f, fogToBlack ? 1f : 0f, noFog ? 0f : sceneFogDensity);
        if (want.X != last.X)
        {
            SetShaderValue(s, l.Unlit, want.X, ShaderUniformDataType.Float);
        }

        if (want.Y != last.Y)
        {
            SetShaderValue(s, l.FogToBlack, want.Y, ShaderUniformDataType.Float);
        }

        if (want.Z != last.Z)
        {
            SetShaderValue(s, l.FogDensity, want.Z, ShaderUniformDataType.Float);
        }

        last = want;
    }

    public void SetTint(Raylib_cs.Color c)
    {
        unsafe
        {
            SingleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
        }
    }

    public void Dispose()
    {
        // The default materials' shaders are ours; unloading the shaders is enough (the map array is raylib's).
        UnloadShader(Single);
        UnloadShader(Instanced);
    }

    private readonly struct Locations(Shader s)
    {
        public int LightDir { get; } = GetShaderLocation(s, "lightDir");

        public int LightColor { get; } = GetShaderLocation(s, "lightColor");

        public int Ambient { get; } = GetShaderLocation(s, "ambient");

        public int FogColor { get; } = GetShaderLocation(s, "fogColor");

        public int FogDensity { get; } = GetShaderLocation(s, "fogDensity");

        public int ViewPos { get; } = GetShaderLocation(s, "viewPos");

        public int Unlit { get; } = GetShaderLocation(s, "unlit");

        public int FogToBlack { get; } = GetShaderLocation(s, "fogToBlack");

        public void SetScene(Shader sh, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity, Vector3 viewPos)
        {
            SetShaderValue(sh, LightDir, lightDir, ShaderUniformDataType.Vec3);
            SetShaderValue(sh, LightColor, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(sh, Ambient, ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(sh, FogColor, fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(sh, FogDensity, fogDensity, ShaderUniformDataType.Float);
            SetShaderValue(sh, ViewPos, viewPos, ShaderUniformDataType.Vec3);
        }
    }
}
