namespace Nightveil.Game.Core;

public enum AutoplayMode { Win, Fail, Mixed }

/// <summary>
/// What the command line tells the game itself. The desktop puts one in the world's services before the
/// first scene loads; headless tests may put their own.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Seed of the game's random numbers; null has the host draw one and say it in the log.</summary>
    public int? Seed { get; init; }
    /// <summary>The bot that plays through the pointer path; null when a person plays.</summary>
    public AutoplayMode? Autoplay { get; init; }
    /// <summary>Levels to play before the run ends; null for no limit.</summary>
    public int? Levels { get; init; }
    /// <summary>File that receives every game event as a JSON line; null for none.</summary>
    public string? TraceEventsPath { get; init; }
    /// <summary>Save every level's film as a video file in the data folder's films folder, as the win window's button does.</summary>
    public bool SaveFilms { get; init; }
    /// <summary>Folder of preferences, saves and logs.</summary>
    public string DataDirectory { get; init; } = "";
}
