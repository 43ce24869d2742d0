using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>
/// The clear colour, graded as the surfaces are, on the pixels no opaque surface covered: a screen-wide
/// quad at the back of the depth range, drawn after the opaque pass with the depth test on, so software
/// GL shades only the pixels still at the cleared depth and rejects the rest before shading them.
/// </summary>
internal sealed unsafe class BackdropShader : IDisposable
{
    // The quad's corners arrive in clip space from raylib's batch; the view's matrices play no part.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.99998, 1.0); }
        """;

    private const string FragmentBody = """
        uniform vec3 clearColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(graded(clearColor), 1.0); }
        """;

    private readonly int _clearColor;
    private readonly ColorGrade.Locations _grade;

    public BackdropShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, "#version 330\n" + ColorGrade.Glsl + FragmentBody);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The backdrop shader did not compile; see the log above for the driver's message.");
        _clearColor = RL.GetShaderLocation(Shader, "clearColor");
        _grade = ColorGrade.Locations.Of(Shader);
    }

    public RlShader Shader { get; }

    /// <summary>Covers what the opaque pass left at the cleared depth with the clear colour (as on screen), graded.</summary>
    public void Draw(Vector3 clearColor, in ColorGrade grade, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(Shader, _clearColor, &clearColor, UniformType.Vec3);
        grade.Set(Shader, _grade, width, height);
        RL.BeginShaderMode(Shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
