namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>The lit shader's variants, each compiled the first time a frame needs it and kept until disposed.</summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly LitShader?[] _variants = new LitShader?[(LitShader.MaxPointLights + 1) * 8];

    public LitShader Get(int pointLights, bool spots, bool textured, bool fog)
    {
        pointLights = Math.Clamp(pointLights, 0, LitShader.MaxPointLights);
        spots &= pointLights > 0;
        int slot = pointLights * 8 + (spots ? 4 : 0) + (textured ? 2 : 0) + (fog ? 1 : 0);
        return _variants[slot] ??= new LitShader(pointLights, spots, textured, fog);
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
    }
}
