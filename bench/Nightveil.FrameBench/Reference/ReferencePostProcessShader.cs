/*
 * Compiles the full-screen grading shader and feeds it its settings. The constructor builds the
 * program and looks up its uniforms once; Set then packs the settings into vectors whose component
 * order must match the GLSL declarations. A caller calls Set, then draws the scene texture between
 * BeginShaderMode and EndShaderMode with Shader. The window must be open from construction until
 * Dispose, since the program belongs to its graphics context.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.FrameBench.Reference;

/// <summary>
/// The full-screen grade: exposure, tint, saturation, contrast, then vignette, grain and flash, in that
/// order, on the picture as it is on screen; optionally an edge smoothing first (the scene is drawn into a
/// texture, which has no multisampling). Grain moves every frame from the time it is given.
/// </summary>
internal sealed unsafe class ReferencePostProcessShader : IDisposable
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

    /// <summary>
    /// Smoothing skips pixels whose brightness range is below 0.04 or 15% of the brightest sample.
    /// Otherwise it mixes in the pair of neighbours that differs most, by at most half. With luma
    /// 0.2 at the centre, north, east and west and 1.0 to the south, the range is 0.8, the vertical
    /// pair wins and averages 0.6, the weight is 0.5, and the pixel becomes 0.4. In the grade,
    /// saturation 1 and contrast 1 change nothing, and contrast pivots on 0.5.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int smoothEdges;
        uniform vec4 grade;        // exposure multiplier, saturation, contrast, vignette
        uniform vec3 tint;
        uniform vec3 vignetteColor;
        uniform vec4 grainFlash;   // grain, flash, time, aspect
        uniform vec3 flashColor;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 sampleSmoothed(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            if (smoothEdges == 0) return m;
            // Where brightness jumps, blend towards the two neighbours across the edge: a cheap stand-in
            // for multisampling that softens stair steps on silhouettes. Five nearest-texel reads a pixel.
            vec3 n = texture(texture0, uv + vec2(0.0, -texel.y)).rgb;
            vec3 s = texture(texture0, uv + vec2(0.0, texel.y)).rgb;
            vec3 e = texture(texture0, uv + vec2(texel.x, 0.0)).rgb;
            vec3 w = texture(texture0, uv + vec2(-texel.x, 0.0)).rgb;
            float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float hi = max(max(max(ln, ls), max(le, lw)), lm);
            float range = hi - min(min(min(ln, ls), min(le, lw)), lm);
            if (range < max(0.04, 0.15 * hi)) return m;
            float vertical = abs(ln + ls - 2.0 * lm);
            float horizontal = abs(le + lw - 2.0 * lm);
            vec3 across = vertical >= horizontal ? 0.5 * (n + s) : 0.5 * (e + w);
            return mix(m, across, clamp(range * 2.0, 0.0, 1.0) * 0.5);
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

    /// <summary>
    /// Locations are found by name, so renaming a uniform in the GLSL needs the same change in the
    /// constructor; an unknown name gives -1, and raylib then ignores the value without an error.
    /// </summary>
    private readonly int _texel, _smoothEdges, _grade, _tint, _vignetteColor, _grainFlash, _flashColor;

    public ReferencePostProcessShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compilation fails raylib may hand back its default shader instead of zero, so both
        // are checked; otherwise the picture would be shown ungraded with no error.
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

    /// <summary>
    /// Values stay in the program until the next call, so this is needed again whenever the size,
    /// time or settings change.
    /// </summary>
    public void Set(in PostProcessSettings s, int width, int height, float time, bool smoothEdges)
    {
        // One texel in texture coordinates, the step to a neighbouring pixel: 1/1280 across for a
        // width of 1280. The maximum guards against dividing by a zero size.
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        // The GLSL side declares an int, so four bytes are sent and not a bool's one.
        int smooth = smoothEdges ? 1 : 0;
        // Exposure is in stops: 0 multiplies by 1, 1 by 2 and -1 by 0.5.
        var grade = new Vector4(MathF.Pow(2f, s.exposure), s.saturation, s.contrast, s.vignette);
        // Colours go in as stored, without conversion to linear, because the grade works on the
        // picture as shown on screen.
        var tint = new Vector3(s.tint.r, s.tint.g, s.tint.b);
        var vignette = new Vector3(s.vignetteColor.r, s.vignetteColor.g, s.vignetteColor.b);
        // Time wraps at 1000 s because the shader uses the fraction of a multiple of it, and a
        // large float has few bits left for that. The aspect ratio keeps the vignette round: at
        // 1920 by 1080 it is 1.78, and a corner lies 1.02 from the centre, which after the 1.25
        // scale passes 1.05 and gets the full effect.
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
