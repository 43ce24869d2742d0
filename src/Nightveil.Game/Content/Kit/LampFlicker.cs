using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A slow, uneven breathing of a light's brightness, as an old bulb or a candle does. Each light gets its
/// own phase from where it stands, so two lamps never pulse together.
/// </summary>
public sealed class LampFlicker : Behaviour
{
    /// <summary>How far the brightness strays from its set value, as a fraction of it.</summary>
    public float depth = 0.06f;
    /// <summary>How quickly it strays; candles are quicker than bulbs.</summary>
    public float speed = 1f;

    /// <summary>The share of the flicker left with reduced flashing on.</summary>
    public const float ReducedDepth = 0.25f;

    private Light? _light;
    private float _base;
    private float _phase;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _base = _light?.intensity ?? 0f;
        var p = transform.position;
        _phase = p.X * 1.7f + p.Z * 2.3f;
    }

    protected override void Update()
    {
        if (_light == null) return;
        float t = Time.time * speed + _phase;
        // Barely there for players who asked for less flashing.
        float depth = World.Rendering.reducedFlashing ? this.depth * ReducedDepth : this.depth;
        _light.intensity = _base * (1f - depth * 0.5f + depth * (0.35f * MathF.Sin(t * 2.3f) + 0.15f * MathF.Sin(t * 7.9f + 1.3f) + 0.5f));
    }
}
