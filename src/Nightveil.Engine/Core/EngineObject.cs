namespace Nightveil.Engine;

/// <summary>
/// Base of everything that lives in a scene. Once destroyed (the moment <see cref="Destroy"/> is asked for),
/// an object reports <see cref="IsDestroyed"/> and every lookup skips it; its teardown callbacks run at the
/// end of the frame.
/// </summary>
public abstract class EngineObject
{
    public virtual string name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is null or its object has been destroyed.</summary>
    public static bool IsNullOrDestroyed(EngineObject? obj) => obj is null || obj.IsDestroyed;

    public override string ToString() => $"{name} ({GetType().Name})";
}
