namespace Nightveil.Engine.Platform;

/// <summary>The kind of device the game runs on; every desktop build is <see cref="Desktop"/>.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}
