namespace Nightveil.Engine.Raylib;

public sealed record RaylibWindowSettings
{
    public string Title { get; init; } = "Nightveil";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Draws the frame rate in the top-left corner.</summary>
    public bool ShowFps { get; init; }
    /// <summary>Folder of the game's fonts; defaults to Assets/Fonts next to the executable.</summary>
    public string? FontDirectory { get; init; }
    /// <summary>Samples per pixel for smooth edges: 4, or 1 for none.</summary>
    public bool Antialiasing { get; init; } = true;
}
