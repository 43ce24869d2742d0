using System.Numerics;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>
/// The full-screen pass: the scene's picture read pixel for pixel, smoothed along its edges, or scaled up
/// from a smaller one; then the grade (exposure, tint, saturation and contrast as one colour matrix), the
/// vignette, the grain and the flash, in that order. Software GL runs both sides of every branch for
/// every pixel, so each combination the frame needs is compiled on its own, with nothing of the others;
/// a variant is built the first time a frame asks for it. Grain moves every frame from the time it is given.
/// </summary>
internal sealed unsafe class PostProcessShader : IDisposable
{
    /// <summary>How the scene's picture is read.</summary>
    public enum Sampling
    {
        /// <summary>The picture is the screen's size: one read a pixel.</summary>
        Exact,
        /// <summary>The screen's size, with edge smoothing.</summary>
        Smoothed,
        /// <summary>Smaller than the screen, scaled up.</summary>
        Scaled,
    }

    // The pass draws the scene texture as one screen quad through raylib's batch, which feeds these names.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform mat4 gradeMatrix;  // exposure, tint, saturation and contrast, with an offset (and the flash, without grain)
        uniform vec4 vignette;     // colour, strength
        uniform vec2 aspectTime;   // width / height, time
        uniform vec4 grainFlash;   // grain, flash colour (applied after the grain)
        uniform float flash;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 at(vec2 uv, vec2 px) { return texture(texture0, uv + px * texel).rgb; }

        #if SAMPLING == 2
        // Scaled up from a smaller picture: the four nearest texels blended by hand. Software GL's own
        // filtering costs more than four plain fetches.
        vec3 sampleScene(vec2 uv)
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
        #elif SAMPLING == 1
        // Fast approximate anti-aliasing: where the four diagonal neighbours say an edge passes, the
        // picture is blended along the edge (never across it), over up to four pixels each way, so a
        // stair-stepped silhouette reads as a line.
        vec3 sampleScene(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = at(uv, vec2(-1.0, -1.0)), ne = at(uv, vec2(1.0, -1.0));
            vec3 sw = at(uv, vec2(-1.0, 1.0)), se = at(uv, vec2(1.0, 1.0));
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            // Across the steepest change is the gradient; the edge runs at right angles to it.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-4.0), vec2(4.0));
            vec3 near = 0.5 * (at(uv, dir * (1.0 / 3.0 - 0.5)) + at(uv, dir * (2.0 / 3.0 - 0.5)));
            vec3 far = 0.5 * near + 0.25 * (at(uv, dir * -0.5) + at(uv, dir * 0.5));
            // A far tap that crossed into another surface would smear it: keep the near blend then; and
            // where the neighbours hardly differ there is no edge to smooth.
            float lf = luma(far);
            vec3 smoothed = lf < lo || lf > hi ? near : far;
            return hi - lo < max(0.04, 0.125 * hi) ? m : smoothed;
        }
        #else
        vec3 sampleScene(vec2 uv) { return texture(texture0, uv).rgb; }
        #endif

        float hash(vec2 p)
        {
            p = fract(p * vec2(443.897, 441.423));
            p += dot(p, p.yx + 19.19);
            return fract((p.x + p.y) * p.x);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = (gradeMatrix * vec4(sampleScene(uv), 1.0)).rgb;
        #if VIGNETTE
            vec2 d = (uv - 0.5) * vec2(aspectTime.x, 1.0);
            float v = smoothstep(0.35, 1.05, length(d) * 1.25);
            c = mix(c, vignette.rgb, clamp(v * vignette.a, 0.0, 1.0));
        #endif
        #if GRAIN
            float g = hash(floor(gl_FragCoord.xy) + fract(aspectTime.y * 7.31) * 917.0) - 0.5;
            // Grain shows most in the mid tones, as on film.
            float mid = 1.0 - abs(luma(c) - 0.5) * 1.4;
            c += g * grainFlash.x * 0.35 * max(mid, 0.2);
            c = mix(c, grainFlash.yzw, flash);
        #endif
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Variant?[] _variants = new Variant?[3 * 2 * 2];

    /// <summary>The variant for this picture and look, with the look's values set; bind its <see cref="Variant.Shader"/> to draw.</summary>
    public RlShader Set(in PostProcessSettings s, int width, int height, float time, Sampling sampling)
    {
        bool vignette = s.vignette > 1e-4f, grain = s.grain > 1e-4f;
        int slot = (int)sampling * 4 + (vignette ? 2 : 0) + (grain ? 1 : 0);
        var v = _variants[slot] ??= new Variant(sampling, vignette, grain);
        v.Set(s, width, height, time);
        return v.Shader;
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
    }

    private sealed class Variant : IDisposable
    {
        private readonly bool _grain;
        private readonly int _texel, _matrix, _vignette, _aspectTime, _grainFlash, _flash;

        public Variant(Sampling sampling, bool vignette, bool grain)
        {
            _grain = grain;
            string header = $"#version 330\n#define SAMPLING {(int)sampling}\n#define VIGNETTE {(vignette ? 1 : 0)}\n#define GRAIN {(grain ? 1 : 0)}\n";
            Shader = RL.LoadShaderFromMemory(VertexSource, header + FragmentBody);
            if (Shader.Id == 0 || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The post-processing shader did not compile; see the log above for the driver's message.");
            _texel = RL.GetShaderLocation(Shader, "texel");
            _matrix = RL.GetShaderLocation(Shader, "gradeMatrix");
            _vignette = RL.GetShaderLocation(Shader, "vignette");
            _aspectTime = RL.GetShaderLocation(Shader, "aspectTime");
            _grainFlash = RL.GetShaderLocation(Shader, "grainFlash");
            _flash = RL.GetShaderLocation(Shader, "flash");
        }

        public RlShader Shader { get; }

        public void Set(in PostProcessSettings s, int width, int height, float time)
        {
            var grade = ColorGrade.From(s, foldFlash: !_grain);
            var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
            var aspectTime = new Vector2((float)width / Math.Max(1, height), time % 1000f);
            var flashColor = new Vector3(s.flashColor.r, s.flashColor.g, s.flashColor.b);
            var grainFlash = new Vector4(s.grain, flashColor.X, flashColor.Y, flashColor.Z);
            float flash = Math.Clamp(s.flash, 0f, 1f);
            var vignette = grade.Vignette;
            RL.SetShaderValue(Shader, _texel, &texel, UniformType.Vec2);
            RL.SetShaderValueMatrix(Shader, _matrix, grade.Matrix);
            RL.SetShaderValue(Shader, _vignette, &vignette, UniformType.Vec4);
            RL.SetShaderValue(Shader, _aspectTime, &aspectTime, UniformType.Vec2);
            RL.SetShaderValue(Shader, _grainFlash, &grainFlash, UniformType.Vec4);
            RL.SetShaderValue(Shader, _flash, &flash, UniformType.Float);
        }

        public void Dispose() => RL.UnloadShader(Shader);
    }
}
