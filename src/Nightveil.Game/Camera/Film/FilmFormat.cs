using System.Globalization;

namespace Nightveil.Game.Camera.Film;

/// <summary>The saved films' fixed format and names.</summary>
public static class FilmFormat
{
    public const int FramesPerSecond = 30;
    public const float FrameTime = 1f / FramesPerSecond;
    public const int LandscapeWidth = 1280;
    public const int LandscapeHeight = 720;
    public const int SampleRate = 48000;
    /// <summary>The folder of the data folder the films go to.</summary>
    public const string FolderName = "films";

    /// <summary>"house-level-3-2026-12-25-221530": location, level and local time, safe in any file system.</summary>
    public static string FileName(FilmTake take)
    {
        var location = new string((take.LocationName.Length > 0 ? take.LocationName : $"location-{take.SceneIndex}")
            .ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        if (location.Length == 0) location = "location";
        return string.Create(CultureInfo.InvariantCulture, $"{location}-level-{take.Level}-{take.PlayedAt:yyyy-MM-dd-HHmmss}");
    }

    /// <summary>Landscape screens give 1280x720 films, portrait ones 720x1280.</summary>
    public static (int Width, int Height) SizeFor(int screenWidth, int screenHeight) =>
        screenHeight > screenWidth ? (LandscapeHeight, LandscapeWidth) : (LandscapeWidth, LandscapeHeight);
}
