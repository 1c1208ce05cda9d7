using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>
/// The one lit shader: vertex colour × material colour × texture, lit by the sun (Lambert), ambient light
/// with a soft sky/ground hemisphere, up to <see cref="MaxLights"/> point or spot lights per pixel, linear
/// fog, and emission that ignores lighting. Sun and ambient are worked out per vertex (our meshes are
/// flat-shaded, so per vertex looks the same and costs far less on a software rasteriser); fog and local lights
/// are per pixel so a headlight pool on a large road quad still reads as a pool. Fog goes by depth along the
/// view (start and end in metres), which the clip position already holds.
/// All lighting inputs are in engine world space; only the clip-space matrix knows about OpenGL.
/// </summary>
internal sealed class LitShader
{
    public const int MaxLights = 8;

    // Attribute names are the ones the backend binds to its fixed mesh attribute slots.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;

        out vec4 fragColor;
        out vec2 fragUV;
        out vec3 fragLight;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out float fragDepth;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragWorld = world.xyz;
            fragNormal = n;
            fragColor = vertexColor * colDiffuse;
            // Texture rows are stored top first; engine texture coordinates start at the bottom.
            fragUV = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            if (unlit > 0.5)
            {
                fragLight = vec3(1.0);
            }
            else
            {
                float sun = max(dot(n, -sunDir), 0.0);
                // Faces turned to the sky get a little more ambient than faces turned to the ground.
                float hemi = mix(0.72, 1.12, 0.5 + 0.5 * n.y);
                fragLight = ambient * hemi + sunColor * sun;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Clip w is the distance along the view: fog by depth needs nothing more per pixel.
            fragDepth = gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fragUV;
        in vec3 fragLight;
        in vec3 fragWorld;
        in vec3 fragNormal;
        in float fragDepth;

        uniform sampler2D texture0;
        uniform float textured;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float unlit;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorKind[8];
        uniform vec4 lightDirCos[8];

        out vec4 finalColor;

        void main()
        {
            // Most of our surfaces are plain vertex colour; a texture fetch per pixel is dear in software.
            vec4 base = textured > 0.5 ? texture(texture0, fragUV) * fragColor : fragColor;
            vec3 light = fragLight;
            if (unlit < 0.5 && lightCount > 0)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPosRange[i].xyz - fragWorld;
                    float d = length(toLight);
                    float range = lightPosRange[i].w;
                    if (d >= range) continue;
                    vec3 l = toLight / max(d, 1e-4);
                    float att = 1.0 - d / range;
                    att *= att;
                    if (lightColorKind[i].w > 0.5)
                    {
                        float c = dot(-l, lightDirCos[i].xyz);
                        float edge = lightDirCos[i].w;
                        att *= smoothstep(edge, edge + (1.0 - edge) * 0.4 + 0.01, c);
                    }
                    // A little wrap so lit faces that turn away do not go hard black.
                    float ndl = max(dot(n, l), 0.0) * 0.8 + 0.2;
                    light += lightColorKind[i].rgb * att * ndl;
                }
            }
            vec3 c = base.rgb * light + emission;
            // Sun plus ambient can pass 1 on pale surfaces; bend the top end so whites keep their shading
            // instead of clipping flat (values under 0.8 are untouched).
            vec3 over = max(c - 0.8, 0.0);
            c = min(c, 0.8) + over * 0.2 / (over + 0.2);
            // Fog per pixel: a road quad can be hundreds of metres long, too long to fog by its corners.
            if (unlit < 0.5 && fogRange.y > fogRange.x)
            {
                float fog = clamp((fragDepth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                c = mix(c, fogColor, fog);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    // The same look for the common case, an untextured surface no local light reaches, with almost all the
    // work per vertex: colour, sun and ambient, emission and the soft top end are combined there (our meshes
    // are flat-shaded, so a face's corners agree and the result is the same), and the fog amount is handed on
    // as a value linear in view depth, which interpolates exactly. A pixel then costs one clamp and one mix.
    private const string FastVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec2 fogRange;
        uniform float unlit;

        out vec4 fragLit;
        out float fragFog;

        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 base = vertexColor * colDiffuse;
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                float sun = max(dot(n, -sunDir), 0.0);
                float hemi = mix(0.72, 1.12, 0.5 + 0.5 * n.y);
                light = ambient * hemi + sunColor * sun;
            }
            vec3 c = base.rgb * light + emission;
            vec3 over = max(c - 0.8, 0.0);
            c = min(c, 0.8) + over * 0.2 / (over + 0.2);
            fragLit = vec4(c, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Below 0 means no fog (clamped away per pixel); fog goes by depth along the view, clip w.
            fragFog = unlit < 0.5 && fogRange.y > fogRange.x ? (gl_Position.w - fogRange.x) / (fogRange.y - fogRange.x) : -1.0;
        }
        """;

    private const string FastFragmentSource = """
        #version 330
        in vec4 fragLit;
        in float fragFog;

        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(mix(fragLit.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragLit.a);
        }
        """;

    private readonly bool fast;

    /// <param name="fast">The reduced variant: no texture and no local lights.</param>
    public LitShader(bool fast = false) => this.fast = fast;

    /// <summary>The light count last sent to this program this frame (the renderer skips repeats).</summary>
    public int BoundLightCount;

    public Shader Shader { get; private set; }
    public bool IsValid => Shader.Id > 0;

    public int Mvp, Model, Normal, Diffuse, SunDir, SunColor, Ambient, FogRange, Unlit;
    public int Texture0, Textured, Emission, FogColor, LightCount, LightPosRange, LightColorKind, LightDirCos;

    public void Load()
    {
        // Let the backend print compile errors (they are warnings to it) while the shader builds.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Shader = fast ? Raylib.LoadShaderFromMemory(FastVertexSource, FastFragmentSource) : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!IsValid || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The lit shader did not compile; 3D objects will not be drawn.");
            Shader = default;
            return;
        }
        Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal"); Diffuse = Loc("colDiffuse");
        SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); Ambient = Loc("ambient");
        FogRange = Loc("fogRange"); Unlit = Loc("unlit"); Texture0 = Loc("texture0"); Textured = Loc("textured"); Emission = Loc("emission");
        FogColor = Loc("fogColor"); LightCount = Loc("lightCount"); LightPosRange = Loc("lightPosRange");
        LightColorKind = Loc("lightColorKind"); LightDirCos = Loc("lightDirCos");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Unload()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
        Shader = default;
    }

    public static unsafe void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static unsafe void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static unsafe void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static unsafe void SetFloat(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static unsafe void SetInt(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static unsafe void SetVec4Array(int loc, Vector4[] values, int count)
    {
        if (loc < 0 || count <= 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Uploads a row-vector matrix as the column-vector matrix the shader multiplies with.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 rowVector)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVector));
    }
}
