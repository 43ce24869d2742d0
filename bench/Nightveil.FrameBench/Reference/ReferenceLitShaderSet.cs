namespace Nightveil.FrameBench.Reference;

/// <summary>The lit shader's variants, each compiled the first time a frame needs it and kept until disposed.</summary>
internal sealed class ReferenceLitShaderSet : IDisposable
{
    private readonly ReferenceLitShader?[] _variants = new ReferenceLitShader?[(ReferenceLitShader.MaxPointLights + 1) * 4];

    public ReferenceLitShader Get(int pointLights, bool spots, bool textured)
    {
        pointLights = Math.Clamp(pointLights, 0, ReferenceLitShader.MaxPointLights);
        spots &= pointLights > 0;
        int slot = pointLights * 4 + (spots ? 2 : 0) + (textured ? 1 : 0);
        return _variants[slot] ??= new ReferenceLitShader(pointLights, spots, textured);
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
