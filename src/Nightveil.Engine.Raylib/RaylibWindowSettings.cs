namespace Nightveil.Engine.Raylib;

public sealed record RaylibWindowSettings
{
    /// <summary>The lowest render scale: at 1280x720 the scene is then 832x468, items' outlines and shapes still plain.</summary>
    public const float MinRenderScale = 0.65f;

    public string Title { get; init; } = "Nightveil";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Folder of the game's fonts; defaults to Assets/Fonts next to the executable.</summary>
    public string? FontDirectory { get; init; }
    /// <summary>
    /// Softens stair-stepped edges in the full-screen pass. The scene is drawn into a texture for the
    /// grade, and textures have no multisampling, so this is the smoothing every frame gets.
    /// </summary>
    public bool Antialiasing { get; init; } = true;
    /// <summary>
    /// The 3D scene's internal resolution as a share of the window's (0.65 to 1; the UI always draws at
    /// full resolution); null (the default) picks it as the game runs, to hold 60 fps.
    /// </summary>
    public float? RenderScale { get; init; }
    /// <summary>Draws as fast as the machine goes instead of at the game's target frame rate (benchmarks).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Frames per second at most, below the game's own target; null keeps the game's.</summary>
    public int? MaxFps { get; init; }
    /// <summary>Stops game time and sound while the window has no focus; off for runs no person plays (the bot, benchmarks).</summary>
    public bool PauseWhenUnfocused { get; init; } = true;
    /// <summary>Opens where the window last was (size, position, maximised, full screen) and remembers it on close.</summary>
    public bool RememberPlacement { get; init; }
}
