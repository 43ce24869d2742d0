using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>
/// The scene's surface shader, one compiled variant: ambient light, one directional key light, a fixed
/// number of point lights (with or without spot cones), the material's emission, height fog, and the
/// texture only when the surface has one. Software GL pays for every instruction of every pixel, so the
/// variants leave out at compile time what a frame does not use, and the loop over lights is unrolled.
/// Colours arrive linear (squared from screen values: gamma 2, cheap to undo with a square root at the
/// end). Raylib binds the vertex attributes and the mvp / matModel / matNormal / texture0 uniforms by
/// these default names.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // The lamps' sum, shared by the two stages: per pixel it runs in the fragment shader, per vertex in
    // the vertex shader (see PER_VERTEX).
    private const string Lighting = """
        uniform vec4 albedo;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 keyDirection;
        uniform vec3 keyColor;
        #if POINT_COUNT > 0
        uniform vec3 pointPosition[POINT_COUNT];
        uniform vec3 pointColor[POINT_COUNT];
        uniform float pointInvRange[POINT_COUNT];
        #if SPOTS
        uniform vec3 spotDirection[POINT_COUNT];
        uniform float spotCosOuter[POINT_COUNT];
        #endif
        #endif
        uniform vec3 fogColor;

        // The light falling on a surface at p facing n (unit length).
        vec3 lightAt(vec3 p, vec3 n)
        {
            // Ambient a little stronger from above than from below keeps shapes readable in the dark.
            vec3 light = ambient * (0.8 + 0.2 * n.y);
            light += keyColor * max(dot(n, -keyDirection), 0.0);
        #if POINT_COUNT > 0
            for (int i = 0; i < POINT_COUNT; i++)
            {
                // One inverse square root stands for the length and the divisions: x is the distance over
                // the range, and only its square is needed.
                vec3 toLight = pointPosition[i] - p;
                float d2 = dot(toLight, toLight);
                float inv = inversesqrt(max(d2, 1e-8));
                float x2 = min(d2 * pointInvRange[i] * pointInvRange[i], 1.0);
                float fade = 1.0 - x2;
                float att = fade * fade / (1.0 + 25.0 * x2);
        #if SPOTS
                if (spotCosOuter[i] > -1.5)
                    att *= smoothstep(spotCosOuter[i], mix(spotCosOuter[i], 1.0, 0.3), -dot(toLight, spotDirection[i]) * inv);
        #endif
                // Half-wrapped diffuse: lamp light creeps a little round the edges of things.
                float wrap = max((dot(n, toLight) * inv + 0.25) * 0.8, 0.0);
                light += pointColor[i] * (att * wrap);
            }
        #endif
            return light;
        }
        """;

    // The fog is worked out per vertex: it changes slowly across a surface (a few per cent over metres),
    // and software GL pays for a distance and an exponential on every pixel otherwise. Lit per vertex, the
    // vertex's colour is final and the pixels only blend it.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #if !PER_VERTEX
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #if FOG
        uniform vec3 viewPosition;
        uniform vec4 fogParams;
        out float fragFog;
        #endif
        #if PER_VERTEX
        LIGHTING
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * vertexColor.rgb, vertexColor.a);
        #if FOG
            float d = distance(viewPosition, position);
            float span = fogParams.y - fogParams.x;
            float byDistance = span <= 1e-6 ? step(fogParams.y, d) : clamp((d - fogParams.x) / span, 0.0, 1.0);
            float fog = byDistance * exp(-fogParams.w * max(0.0, position.y - fogParams.z));
        #endif
        #if PER_VERTEX
            vec4 base = albedo * fragColor;
            vec3 color = base.rgb * lightAt(position, normal) + emission;
        #if FOG
            color = mix(color, fogColor, fog);
        #endif
            fragColor = vec4(sqrt(max(color, vec3(0.0))), base.a);
        #else
            fragPosition = position;
            fragNormal = normal;
        #if FOG
            fragFog = fog;
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        #if PER_VERTEX
        void main() { finalColor = fragColor; }
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        // -1 for a mirrored object, whose triangles wind the other way round on screen.
        uniform float faceSign;
        #if FOG
        in float fragFog;
        #endif
        LIGHTING

        void main()
        {
            vec4 base = albedo * fragColor;
        #if TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            base *= vec4(texel.rgb * texel.rgb, texel.a);
        #endif
            vec3 n = normalize(fragNormal) * (gl_FrontFacing ? faceSign : -faceSign);
            vec3 color = base.rgb * lightAt(fragPosition, n) + emission;
        #if FOG
            color = mix(color, fogColor, fragFog);
        #endif
            finalColor = vec4(sqrt(max(color, vec3(0.0))), base.a);
        }
        #endif
        """;

    private readonly int _albedo, _emission, _ambient, _keyDirection, _keyColor, _pointPosition, _pointColor,
        _pointInvRange, _spotDirection, _spotCosOuter, _viewPosition, _fogColor, _fogParams, _faceSign;
    private float _faceSignValue;
    private readonly float[] _invRange = new float[MaxPointLights];

    /// <param name="perVertex">
    /// Lit at the vertices and blended across each triangle (untextured one-sided surfaces only): the
    /// pixels then cost next to nothing, and a surface needs vertices close enough together for a lamp's
    /// pool of light to show (see <see cref="Meshes.Tessellation"/>).
    /// </param>
    public LitShader(int pointLights, bool spots, bool textured, bool fog = true, bool perVertex = false)
    {
        if (perVertex && textured) throw new ArgumentException("A textured surface is lit per pixel.", nameof(perVertex));
        PointLights = Math.Clamp(pointLights, 0, MaxPointLights);
        Spots = spots && PointLights > 0;
        Textured = textured;
        Fog = fog;
        PerVertex = perVertex;
        string header = $"#version 330\n#define POINT_COUNT {PointLights}\n#define SPOTS {(Spots ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n" +
            $"#define FOG {(fog ? 1 : 0)}\n#define PER_VERTEX {(perVertex ? 1 : 0)}\n";
        Shader = RL.LoadShaderFromMemory(header + VertexBody.Replace("LIGHTING", Lighting), header + FragmentBody.Replace("LIGHTING", Lighting));
        if (Shader.Id == 0 || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; see the log above for the driver's message.");
        _albedo = RL.GetShaderLocation(Shader, "albedo");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _keyDirection = RL.GetShaderLocation(Shader, "keyDirection");
        _keyColor = RL.GetShaderLocation(Shader, "keyColor");
        _pointPosition = RL.GetShaderLocation(Shader, "pointPosition");
        _pointColor = RL.GetShaderLocation(Shader, "pointColor");
        _pointInvRange = RL.GetShaderLocation(Shader, "pointInvRange");
        _spotDirection = RL.GetShaderLocation(Shader, "spotDirection");
        _spotCosOuter = RL.GetShaderLocation(Shader, "spotCosOuter");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogParams = RL.GetShaderLocation(Shader, "fogParams");
        _faceSign = RL.GetShaderLocation(Shader, "faceSign");
        SetMirrored(false);
    }

    public RlShader Shader { get; }
    public int PointLights { get; }
    public bool Spots { get; }
    public bool Textured { get; }
    public bool Fog { get; }
    public bool PerVertex { get; }

    /// <summary>The frame this variant last received the scene's uniforms; the renderer sets them once per frame per variant.</summary>
    public int SceneFrame { get; set; } = -1;

    public void SetScene(Vector3 ambient, Vector3 keyDirection, Vector3 keyColor, Vector3 viewPosition)
    {
        SetVec3(_ambient, ambient);
        SetVec3(_keyDirection, keyDirection);
        SetVec3(_keyColor, keyColor);
        SetVec3(_viewPosition, viewPosition);
    }

    /// <summary>The fog's colour, linear, and its start and end distances, the height it thins above and how fast.</summary>
    public void SetFog(Vector3 color, float start, float end, float height, float falloff)
    {
        SetVec3(_fogColor, color);
        var p = new Vector4(start, end, height, falloff);
        RL.SetShaderValue(Shader, _fogParams, &p, UniformType.Vec4);
    }

    /// <summary>The variant's lights from arrays of at least <see cref="PointLights"/> entries; ranges must be positive.</summary>
    public void SetPointLights(Vector3[] positions, Vector3[] colors, float[] ranges, Vector3[] spotDirections, float[] spotCosOuter)
    {
        int n = PointLights;
        if (n == 0) return;
        for (int i = 0; i < n; i++) _invRange[i] = 1f / MathF.Max(ranges[i], 1e-4f);
        fixed (Vector3* p = positions) RL.SetShaderValueV(Shader, _pointPosition, p, UniformType.Vec3, n);
        fixed (Vector3* c = colors) RL.SetShaderValueV(Shader, _pointColor, c, UniformType.Vec3, n);
        fixed (float* r = _invRange) RL.SetShaderValueV(Shader, _pointInvRange, r, UniformType.Float, n);
        if (!Spots) return;
        fixed (Vector3* d = spotDirections) RL.SetShaderValueV(Shader, _spotDirection, d, UniformType.Vec3, n);
        fixed (float* s = spotCosOuter) RL.SetShaderValueV(Shader, _spotCosOuter, s, UniformType.Float, n);
    }

    /// <summary>The surface's own colour, linear, and its opacity.</summary>
    public void SetSurface(Vector3 albedoLinear, float alpha, Vector3 emissionLinear)
    {
        var a = new Vector4(albedoLinear, alpha);
        RL.SetShaderValue(Shader, _albedo, &a, UniformType.Vec4);
        SetVec3(_emission, emissionLinear);
    }

    /// <summary>
    /// Whether the object drawn next is mirrored (its matrix turns it inside out): its front faces then wind
    /// the other way on screen, and a surface lit per pixel tells its sides apart by that winding.
    /// </summary>
    public void SetMirrored(bool mirrored)
    {
        float sign = mirrored ? -1f : 1f;
        if (sign == _faceSignValue) return;
        _faceSignValue = sign;
        RL.SetShaderValue(Shader, _faceSign, &sign, UniformType.Float);
    }

    private void SetVec3(int location, Vector3 v) => RL.SetShaderValue(Shader, location, &v, UniformType.Vec3);

    public void Dispose() => RL.UnloadShader(Shader);
}
