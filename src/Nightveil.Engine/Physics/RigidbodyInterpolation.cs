namespace Nightveil.Engine.Physics;

/// <summary>
/// Smoothing a renderer may apply to a body between physics steps. The runtime steps physics once per drawn
/// frame, so the pose it writes is already the pose of that frame; the setting is kept for whoever draws.
/// </summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
