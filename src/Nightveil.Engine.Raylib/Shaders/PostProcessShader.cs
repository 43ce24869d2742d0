using System.Numerics;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>
/// The full-screen grade: exposure, tint, saturation, contrast, then vignette, grain and flash, in that
/// order, on the picture as it is on screen; optionally an edge smoothing first (the scene is drawn into a
/// texture, which has no multisampling). Grain moves every frame from the time it is given.
/// </summary>
internal sealed unsafe class PostProcessShader : IDisposable
{
    // The pass draws the scene texture as one screen quad through raylib's batch, which feeds these names.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int smoothEdges;   // 0 none, 1 edge smoothing, 2 scaling up
        uniform vec4 grade;        // exposure multiplier, saturation, contrast, vignette
        uniform vec3 tint;
        uniform vec3 vignetteColor;
        uniform vec4 grainFlash;   // grain, flash, time, aspect
        uniform vec3 flashColor;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 at(vec2 uv, vec2 px) { return texture(texture0, uv + px * texel).rgb; }

        // Scaled up from a smaller picture: the four nearest texels blended by hand. Software GL's own
        // filtering costs more than four plain fetches.
        vec3 sampleScaled(vec2 uv)
        {
            ivec2 size = textureSize(texture0, 0);
            vec2 p = uv * vec2(size) - 0.5;
            vec2 f = fract(p);
            ivec2 i = ivec2(floor(p));
            ivec2 hi = size - 1;
            ivec2 a = clamp(i, ivec2(0), hi), b = clamp(i + 1, ivec2(0), hi);
            vec3 c00 = texelFetch(texture0, a, 0).rgb, c10 = texelFetch(texture0, ivec2(b.x, a.y), 0).rgb;
            vec3 c01 = texelFetch(texture0, ivec2(a.x, b.y), 0).rgb, c11 = texelFetch(texture0, b, 0).rgb;
            return mix(mix(c00, c10, f.x), mix(c01, c11, f.x), f.y);
        }

        // Fast approximate anti-aliasing: where the four diagonal neighbours say an edge passes, the
        // picture is blended along the edge (never across it), over up to four pixels each way, so a
        // stair-stepped silhouette reads as a line. Nine reads on an edge, five elsewhere.
        vec3 sampleSmoothed(vec2 uv)
        {
            if (smoothEdges == 2) return sampleScaled(uv);
            vec3 m = texture(texture0, uv).rgb;
            if (smoothEdges == 0) return m;
            vec3 nw = at(uv, vec2(-1.0, -1.0)), ne = at(uv, vec2(1.0, -1.0));
            vec3 sw = at(uv, vec2(-1.0, 1.0)), se = at(uv, vec2(1.0, 1.0));
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            if (hi - lo < max(0.04, 0.125 * hi)) return m;
            // Across the steepest change is the gradient; the edge runs at right angles to it.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-4.0), vec2(4.0));
            vec3 near = 0.5 * (at(uv, dir * (1.0 / 3.0 - 0.5)) + at(uv, dir * (2.0 / 3.0 - 0.5)));
            vec3 far = 0.5 * near + 0.25 * (at(uv, dir * -0.5) + at(uv, dir * 0.5));
            // A far tap that crossed into another surface would smear it: keep the near blend then.
            float lf = luma(far);
            return lf < lo || lf > hi ? near : far;
        }

        float hash(vec2 p)
        {
            p = fract(p * vec2(443.897, 441.423));
            p += dot(p, p.yx + 19.19);
            return fract((p.x + p.y) * p.x);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = sampleSmoothed(uv);
            c *= grade.x * tint;
            c = mix(vec3(luma(c)), c, grade.y);
            c = (c - 0.5) * grade.z + 0.5;
            if (grade.w > 0.0)
            {
                vec2 d = (uv - 0.5) * vec2(grainFlash.w, 1.0);
                float v = smoothstep(0.35, 1.05, length(d) * 1.25);
                c = mix(c, vignetteColor, clamp(v * grade.w, 0.0, 1.0));
            }
            if (grainFlash.x > 0.0)
            {
                float g = hash(floor(gl_FragCoord.xy) + fract(grainFlash.z * 7.31) * 917.0) - 0.5;
                // Grain shows most in the mid tones, as on film.
                float mid = 1.0 - abs(luma(c) - 0.5) * 1.4;
                c += g * grainFlash.x * 0.35 * max(mid, 0.2);
            }
            c = mix(c, flashColor, clamp(grainFlash.y, 0.0, 1.0));
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly int _texel, _smoothEdges, _grade, _tint, _vignetteColor, _grainFlash, _flashColor;

    public PostProcessShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The post-processing shader did not compile; see the log above for the driver's message.");
        _texel = RL.GetShaderLocation(Shader, "texel");
        _smoothEdges = RL.GetShaderLocation(Shader, "smoothEdges");
        _grade = RL.GetShaderLocation(Shader, "grade");
        _tint = RL.GetShaderLocation(Shader, "tint");
        _vignetteColor = RL.GetShaderLocation(Shader, "vignetteColor");
        _grainFlash = RL.GetShaderLocation(Shader, "grainFlash");
        _flashColor = RL.GetShaderLocation(Shader, "flashColor");
    }

    public RlShader Shader { get; }

    /// <param name="scaled">The picture is smaller than the screen and is scaled up (no edge smoothing then).</param>
    public void Set(in PostProcessSettings s, int width, int height, float time, bool smoothEdges, bool scaled = false)
    {
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        int smooth = scaled ? 2 : smoothEdges ? 1 : 0;
        var grade = new Vector4(MathF.Pow(2f, s.exposure), s.saturation, s.contrast, s.vignette);
        var tint = new Vector3(s.tint.r, s.tint.g, s.tint.b);
        var vignette = new Vector3(s.vignetteColor.r, s.vignetteColor.g, s.vignetteColor.b);
        var grainFlash = new Vector4(s.grain, s.flash, time % 1000f, (float)width / Math.Max(1, height));
        var flash = new Vector3(s.flashColor.r, s.flashColor.g, s.flashColor.b);
        RL.SetShaderValue(Shader, _texel, &texel, UniformType.Vec2);
        RL.SetShaderValue(Shader, _smoothEdges, &smooth, UniformType.Int);
        RL.SetShaderValue(Shader, _grade, &grade, UniformType.Vec4);
        RL.SetShaderValue(Shader, _tint, &tint, UniformType.Vec3);
        RL.SetShaderValue(Shader, _vignetteColor, &vignette, UniformType.Vec3);
        RL.SetShaderValue(Shader, _grainFlash, &grainFlash, UniformType.Vec4);
        RL.SetShaderValue(Shader, _flashColor, &flash, UniformType.Vec3);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
