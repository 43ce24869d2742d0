/*
 * Compiles one GLSL program and feeds it the uniforms that raylib does not fill by itself. The
 * constructor builds the program and looks up the uniform locations once; the setters then write
 * through those stored numbers. OpenGL keeps a uniform's value in the program until it is
 * overwritten, so each setter has to run before the draws that rely on it, and not again until its
 * values change. Construction, setters and disposal all need raylib's OpenGL context to be open.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The scene's surface shader: ambient light, one directional key light, up to <see cref="MaxPointLights"/>
/// point or spot lights, the material's emission, and height fog. Colours arrive as picked on screen; the
/// shader lights them in linear space and converts back at the end. Raylib binds the vertex attributes
/// and the mvp / matModel / matNormal / colDiffuse / texture0 uniforms by these default names.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The GLSL below repeats this number as a literal 4 in its array sizes and its loop, so a
    /// change here must be made there too.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// Lighting happens in world space, so position and normal are both taken there. The normal
    /// goes in with w = 0, which keeps any translation in the matrix from shifting it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Only the surface colour is raised to 2.2; light colours, emission and fog colour enter the
    /// sums as given and so must already be linear. Point light falloff reaches exactly zero at the
    /// range: halfway, x = 0.5 gives fade 0.75 and 0.5625 / 7.25, about 0.08. A spotCosOuter of
    /// -1.5 or less, which no cosine can be, marks a light without a cone; at 0.8 the cone's edge
    /// brightens from cosine 0.8 to full at 0.86. Back faces flip their normal, so thin surfaces
    /// are lit from both sides.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 keyDirection;
        uniform vec3 keyColor;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec3 spotDirection[4];
        uniform float spotCosOuter[4];
        uniform vec3 viewPosition;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 albedo = pow(base.rgb, vec3(2.2));
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;

            // Ambient a little stronger from above than from below keeps shapes readable in the dark.
            vec3 light = ambient * (0.8 + 0.2 * n.y);
            light += keyColor * max(dot(n, -keyDirection), 0.0);
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 toLight = pointPosition[i] - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 1e-4);
                float x = clamp(d / pointRange[i], 0.0, 1.0);
                float fade = 1.0 - x * x;
                float att = fade * fade / (1.0 + 25.0 * x * x);
                if (spotCosOuter[i] > -1.5)
                {
                    float c = dot(-l, spotDirection[i]);
                    att *= smoothstep(spotCosOuter[i], mix(spotCosOuter[i], 1.0, 0.3), c);
                }
                // Half-wrapped diffuse: lamp light creeps a little round the edges of things.
                float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
                light += pointColor[i] * att * wrap;
            }
            vec3 color = albedo * light + emission;

            if (fogEnabled == 1)
            {
                float d = distance(viewPosition, fragPosition);
                float span = fogParams.y - fogParams.x;
                float byDistance = span <= 1e-6 ? step(fogParams.y, d) : clamp((d - fogParams.x) / span, 0.0, 1.0);
                float f = byDistance * exp(-fogParams.w * max(0.0, fragPosition.y - fogParams.z));
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(pow(max(color, vec3(0.0)), vec3(1.0 / 2.2)), base.a);
        }
        """;

    private readonly int _emission, _ambient, _keyDirection, _keyColor, _pointCount, _pointPosition, _pointColor,
        _pointRange, _spotDirection, _spotCosOuter, _viewPosition, _fogEnabled, _fogColor, _fogParams;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling fails, raylib can hand back its built-in default shader, whose id is not
        // 0, so both ids have to be tested.
        if (Shader.Id == 0 || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; see the log above for the driver's message.");
        // The names must match the GLSL exactly: an unknown one gives -1, and writes to that
        // location are ignored without an exception.
        _emission = RL.GetShaderLocation(Shader, "emission");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _keyDirection = RL.GetShaderLocation(Shader, "keyDirection");
        _keyColor = RL.GetShaderLocation(Shader, "keyColor");
        _pointCount = RL.GetShaderLocation(Shader, "pointCount");
        // For an array uniform this is the location of element 0; the array upload fills the
        // following elements from there.
        _pointPosition = RL.GetShaderLocation(Shader, "pointPosition");
        _pointColor = RL.GetShaderLocation(Shader, "pointColor");
        _pointRange = RL.GetShaderLocation(Shader, "pointRange");
        _spotDirection = RL.GetShaderLocation(Shader, "spotDirection");
        _spotCosOuter = RL.GetShaderLocation(Shader, "spotCosOuter");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _fogEnabled = RL.GetShaderLocation(Shader, "fogEnabled");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogParams = RL.GetShaderLocation(Shader, "fogParams");
    }

    public RlShader Shader { get; }

    /// <summary>
    /// The key direction points from the light into the scene, since the shader negates it before
    /// the dot product. It is not normalised on the way, so a longer vector would brighten the
    /// light.
    /// </summary>
    public void SetScene(Vector3 ambient, Vector3 keyDirection, Vector3 keyColor, Vector3 viewPosition)
    {
        SetVec3(_ambient, ambient);
        SetVec3(_keyDirection, keyDirection);
        SetVec3(_keyColor, keyColor);
        SetVec3(_viewPosition, viewPosition);
    }

    /// <summary>
    /// Fog grows from start to end and thins out above height. With start 10, end 30, height 2 and
    /// falloff 0.5, a point 20 away at y = 4 gets 0.5 * exp(-1), about 0.18. If end is not beyond
    /// start, fog switches on in full at end.
    /// </summary>
    public void SetFog(bool enabled, Vector3 color, float start, float end, float height, float falloff)
    {
        int on = enabled ? 1 : 0;
        RL.SetShaderValue(Shader, _fogEnabled, &on, UniformType.Int);
        SetVec3(_fogColor, color);
        var p = new Vector4(start, end, height, falloff);
        RL.SetShaderValue(Shader, _fogParams, &p, UniformType.Vec4);
    }

    /// <summary>Sets the point lights from arrays of at least <see cref="MaxPointLights"/> entries.</summary>
    public void SetPointLights(int count, Vector3[] positions, Vector3[] colors, float[] ranges, Vector3[] spotDirections,
        float[] spotCosOuter)
    {
        RL.SetShaderValue(Shader, _pointCount, &count, UniformType.Int);
        // All four slots are sent whatever the count, and raylib reads them through a bare
        // pointer, so a shorter array would be read past its end. Slots from count upwards may
        // hold stale values, as the shader's loop stops before them.
        fixed (Vector3* p = positions) RL.SetShaderValueV(Shader, _pointPosition, p, UniformType.Vec3, MaxPointLights);
        fixed (Vector3* c = colors) RL.SetShaderValueV(Shader, _pointColor, c, UniformType.Vec3, MaxPointLights);
        fixed (float* r = ranges) RL.SetShaderValueV(Shader, _pointRange, r, UniformType.Float, MaxPointLights);
        fixed (Vector3* d = spotDirections) RL.SetShaderValueV(Shader, _spotDirection, d, UniformType.Vec3, MaxPointLights);
        fixed (float* s = spotCosOuter) RL.SetShaderValueV(Shader, _spotCosOuter, s, UniformType.Float, MaxPointLights);
    }

    /// <summary>
    /// Added after lighting, so it shows in full darkness. It stays set for later draws: a material
    /// that does not glow has to pass zero.
    /// </summary>
    public void SetEmission(Vector3 linear) => SetVec3(_emission, linear);

    private void SetVec3(int location, Vector3 v) => RL.SetShaderValue(Shader, location, &v, UniformType.Vec3);

    public void Dispose() => RL.UnloadShader(Shader);
}
