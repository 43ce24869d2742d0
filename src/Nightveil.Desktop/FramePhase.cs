namespace Nightveil.Desktop;

/// <summary>What a timed frame showed, for the bench's figures per phase.</summary>
internal enum FramePhase : byte
{
    /// <summary>The location's menu window.</summary>
    Menu = 0,
    /// <summary>A level being played: the game or the tutorial window, the film not started.</summary>
    Play = 1,
    /// <summary>The end-of-level film.</summary>
    Film = 2,
    /// <summary>The win, lost and revive windows, and the frames that load or start a scene.</summary>
    Other = 3,
}
