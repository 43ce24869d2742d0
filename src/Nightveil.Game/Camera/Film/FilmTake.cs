namespace Nightveil.Game.Camera.Film;

/// <summary>
/// What a level's film is made of, taken when the film starts: the location and level, the items found in
/// finding order, the saved game as it stood, and the music as it sounded (clip, position and the pitch the
/// scares left it at). Enough to play the same film again in a world of its own.
/// </summary>
public sealed record FilmTake
{
    public int SceneIndex { get; init; }
    public string LocationName { get; init; } = "";
    public int Level { get; init; }
    public IReadOnlyList<string> Collected { get; init; } = Array.Empty<string>();
    public string SavedGame { get; init; } = "";
    public string? MusicClip { get; init; }
    public float MusicTime { get; init; }
    public float MusicPitch { get; init; } = 1f;
    public int Width { get; init; } = FilmFormat.LandscapeWidth;
    public int Height { get; init; } = FilmFormat.LandscapeHeight;
    /// <summary>Local time when the film was played, for the file's name.</summary>
    public DateTime PlayedAt { get; init; }
    /// <summary>Seconds from the film's start to the level's completion as played; 0 until it completed.</summary>
    public float PlayedSeconds { get; init; }
    public int Seed { get; init; }
}
