/*
 * Requests are first reduced to a combination LitShader accepts, so equivalent ones share one
 * compiled program.
 */
namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>The lit shader's variants, each compiled the first time a frame needs it and kept until disposed.</summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly LitShader?[] _variants = new LitShader?[(LitShader.MaxPointLights + 1) * 16];

    public LitShader Get(int pointLights, bool spots, bool textured, bool fog, bool perVertex = false)
    {
        pointLights = Math.Clamp(pointLights, 0, LitShader.MaxPointLights);
        spots &= pointLights > 0;
        // LitShader's constructor throws for a textured per-vertex variant, so the texture wins.
        perVertex &= !textured;
        // Four flag bits sit below the light count: 2 lights with spots and fog give 32 + 4 + 1 =
        // 37.
        int slot = pointLights * 16 + (perVertex ? 8 : 0) + (spots ? 4 : 0) + (textured ? 2 : 0) + (fog ? 1 : 0);
        return _variants[slot] ??= new LitShader(pointLights, spots, textured, fog, perVertex);
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            // Cleared so a repeated Dispose cannot unload it twice.
            _variants[i] = null;
        }
    }
}
