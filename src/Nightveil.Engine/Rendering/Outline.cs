namespace Nightveil.Engine.Rendering;

/// <summary>
/// An outline drawn around the <see cref="MeshRenderer"/> on the same object (and the renderers below it)
/// while this behaviour is enabled: <see cref="width"/> in screen pixels, <see cref="opacity"/> 0 to 1.
/// </summary>
public sealed class Outline : Behaviour
{
    private float _opacity = 1f;
    private float _width = 4f;

    public Color color { get; set; } = Color.white;

    public float opacity
    {
        get => _opacity;
        set => _opacity = Mathf.Clamp01(value);
    }

    public float width
    {
        get => _width;
        set => _width = MathF.Max(0f, value);
    }

    internal override void OnEnableInternal() => World.Rendering.Register(this);
    internal override void OnDisableInternal() => World.Rendering.Unregister(this);
}
