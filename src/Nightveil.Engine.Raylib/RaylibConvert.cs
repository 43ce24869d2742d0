using System.Numerics;
using Nightveil.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// Conversions between the engine's types and raylib's. Matrices: the engine's System.Numerics matrices
/// act on row vectors (translation in M41..M43); raylib reads the same sixteen floats as the column-vector
/// matrix (translation in M14..M34), so every matrix crosses the boundary transposed.
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor ToRaylib(Color c, float alpha) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// A colour picked on screen, as linear light for the shader: squared, the gamma-2 curve the lit shader
    /// undoes with a square root (cheaper per pixel than the 2.2 power, and close to it).
    /// </summary>
    public static Vector3 ToLinear(Color c)
    {
        float r = Mathf.Clamp01(c.r), g = Mathf.Clamp01(c.g), b = Mathf.Clamp01(c.b);
        return new Vector3(r * r, g * g, b * b);
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The camera's projection for OpenGL's clip space (depth -1 to 1), already in raylib's layout.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float n = camera.nearClipPlane, f = camera.farClipPlane;
        float aspect = camera.aspect;
        var m = new Matrix4x4();
        if (camera.orthographic)
        {
            float halfH = camera.orthographicSize, halfW = halfH * aspect;
            m.M11 = 1f / halfW;
            m.M22 = 1f / halfH;
            m.M33 = -2f / (f - n);
            m.M34 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float t = 1f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
            m.M11 = t / aspect;
            m.M22 = t;
            m.M33 = (f + n) / (n - f);
            m.M34 = 2f * f * n / (n - f);
            m.M43 = -1f;
        }
        return m;
    }
}
