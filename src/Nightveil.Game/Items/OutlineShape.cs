using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Items;

/// <summary>
/// Tells the outlines apart by more than colour, for colour-blind players: the hint breathes (its width
/// swells and shrinks slowly), the warning of a wrong tap is twice as thick and steady, the others stay
/// as they are. Slow and without any change of brightness, so it is no flash either.
/// </summary>
public sealed class OutlineShape : Behaviour
{
    public const float BreathHertz = 0.8f;
    public const float FailWidthFactor = 2f;

    private Outline? _outline;
    private float _baseWidth;
    private float _time;

    public static void Apply(Outline effect, EOutlineType type)
    {
        var shape = effect.gameObject.GetComponent<OutlineShape>() ?? effect.gameObject.AddComponent<OutlineShape>();
        shape._outline = effect;
        shape._baseWidth = effect.width;
        shape._time = 0f;
        shape.enabled = type == EOutlineType.Hint;
        if (type == EOutlineType.Fail) effect.width *= FailWidthFactor;
    }

    public static void Clear(Outline effect)
    {
        if (effect.gameObject.GetComponent<OutlineShape>() is { } shape) shape.enabled = false;
    }

    protected override void Update()
    {
        if (_outline == null || _outline.IsDestroyed || !_outline.enabled)
        {
            enabled = false;
            return;
        }
        _time += Time.unscaledDeltaTime;
        _outline.width = _baseWidth * (1.5f + 0.5f * MathF.Sin(_time * BreathHertz * 2f * MathF.PI));
    }
}
