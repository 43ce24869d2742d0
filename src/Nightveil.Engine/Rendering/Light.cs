namespace Nightveil.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light of the scene. Directional lights shine along their object's forward axis; point and spot lights
/// sit at the object's position and fade out to nothing at <see cref="range"/>; a spot light's cone is
/// <see cref="spotAngle"/> degrees wide about its forward axis.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;

    internal override void OnEnableInternal() => World.Rendering.Register(this);
    internal override void OnDisableInternal() => World.Rendering.Unregister(this);
}
