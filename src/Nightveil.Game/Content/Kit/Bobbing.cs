using System.Numerics;
using Nightveil.Engine;

namespace Nightveil.Game.Content.Kit;

/// <summary>A mark that bobs up and down and swells a little, so the eye finds it (the notice mark).</summary>
public sealed class Bobbing : Behaviour
{
    public float height = 0.05f;
    public float seconds = 0.6f;
    /// <summary>How much it swells at the top of each bob, as a fraction of its size.</summary>
    public float pulse = 0.1f;

    private Vector3 _rest, _scale;
    private float _time;

    public Bobbing Set(float height, float seconds, float pulse)
    {
        this.height = height;
        this.seconds = seconds;
        this.pulse = pulse;
        return this;
    }

    protected override void Awake()
    {
        _rest = transform.localPosition;
        _scale = transform.localScale;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.deltaTime;
        // It pops in big, then settles into its bob.
        float pop = 1f + 0.6f * MathF.Max(0f, 1f - _time / 0.25f);
        float s = 0.5f + 0.5f * MathF.Sin(_time * MathF.Tau / MathF.Max(seconds, 0.05f));
        transform.localPosition = _rest + new Vector3(0f, height * s, 0f);
        transform.localScale = _scale * (pop * (1f + pulse * s));
    }
}
