using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Desktop;

/// <summary>Everything the command line decided: how to run (window or not, how long, screenshots) and the game's own options.</summary>
internal sealed record LaunchOptions
{
    public const float DefaultHeadlessSeconds = 60f;

    public bool Headless { get; init; }
    /// <summary>Run time: wall-clock seconds in the window, simulated unscaled seconds headless; null runs until closed.</summary>
    public float? Seconds { get; init; }
    public float TimeScale { get; init; } = 1f;
    public string DataDirectory { get; init; } = "";
    public string? ScreenshotDirectory { get; init; }
    /// <summary>Seconds of game time between screenshots; null takes only the one at the end.</summary>
    public float? ScreenshotEvery { get; init; }
    public bool ShowFps { get; init; }
    /// <summary>Size of the window's drawing area in pixels.</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>--window was given: that size, not the one remembered from the last run.</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>Frame-rate cap of the window, below the game's target; null keeps the game's.</summary>
    public int? MaxFps { get; init; }
    /// <summary>The 3D scene's resolution as a share of the window's; null picks it as the game runs.</summary>
    public float? RenderScale { get; init; }
    /// <summary>Frames to time once the first location is on screen; null for an ordinary run.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>Where the frame timings go as JSON; null prints a summary only.</summary>
    public string? BenchOutput { get; init; }
    /// <summary>Where to write the game's icon instead of running; null for a run.</summary>
    public string? IconOutput { get; init; }
    public GameOptions Game { get; init; } = new();
    /// <summary>The promotion server and attribution key given for this run; null fields leave them to the stored settings.</summary>
    public ServiceOptions Services { get; init; } = new();
    /// <summary>How the local rewarded videos behave, from <see cref="LaunchCommand.AdsSwitchVariable"/>.</summary>
    public DesktopAdsSettings Ads { get; init; } = new();
}
