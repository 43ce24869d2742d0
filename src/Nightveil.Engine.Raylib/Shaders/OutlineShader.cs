using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>
/// The outline hull: each vertex pushed out along its normal as seen on screen, by a width in pixels, so
/// an outline is as thick near as far. Drawn with front faces culled after the opaque pass, the hull's
/// back shows only as a rim around the object; things in front of the object hide it as they hide the
/// object. Normals should be smoothed across hard corners (the outline mesh copies), or the hull splits.
/// </summary>
internal sealed unsafe class OutlineShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 viewProjection;
        uniform vec2 viewport;
        uniform float widthPixels;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec2 dir = (viewProjection * vec4(n, 0.0)).xy * viewport;
            float len = length(dir);
            // A normal pointing straight at the eye has no sideways direction: leave that vertex in place.
            if (len > 1e-6) clip.xy += dir / len * (2.0 * widthPixels / viewport) * clip.w;
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main() { finalColor = outlineColor; }
        """;

    private readonly int _viewProjection, _viewport, _width, _color;

    public OutlineShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The outline shader did not compile; see the log above for the driver's message.");
        _viewProjection = RL.GetShaderLocation(Shader, "viewProjection");
        _viewport = RL.GetShaderLocation(Shader, "viewport");
        _width = RL.GetShaderLocation(Shader, "widthPixels");
        _color = RL.GetShaderLocation(Shader, "outlineColor");
    }

    public RlShader Shader { get; }

    /// <summary>The frame's camera, as raylib's column-vector matrix, and the target size in pixels.</summary>
    public void SetFrame(Matrix4x4 viewProjection, Vector2 viewport)
    {
        RL.SetShaderValueMatrix(Shader, _viewProjection, viewProjection);
        RL.SetShaderValue(Shader, _viewport, &viewport, UniformType.Vec2);
    }

    public void SetOutline(Vector4 color, float widthPixels)
    {
        RL.SetShaderValue(Shader, _color, &color, UniformType.Vec4);
        RL.SetShaderValue(Shader, _width, &widthPixels, UniformType.Float);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
