namespace Nightveil.Engine.Rendering;

/// <summary>
/// Puts a <see cref="PostProcessProfile"/> over the whole picture. When several volumes are enabled the
/// renderer uses the one of highest <see cref="priority"/> (the later enabled on a tie), blended in by
/// <see cref="weight"/>.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private float _weight = 1f;

    public PostProcessProfile? profile { get; set; }
    public float priority { get; set; }

    public float weight
    {
        get => _weight;
        set => _weight = Mathf.Clamp01(value);
    }

    internal override void OnEnableInternal() => World.Rendering.Register(this);
    internal override void OnDisableInternal() => World.Rendering.Unregister(this);
}
