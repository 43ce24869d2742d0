namespace Nightveil.Game.Automation;

/// <summary>
/// One level the bot finished: where and which level it was (the counters as the level started), how it
/// ended, the taps it made in the room, and how long it took in game seconds (paused time counted in real
/// seconds, as the player sits through a video).
/// </summary>
public sealed record AutoplayLevelResult(
    string Location,
    int LocationId,
    int Level,
    int Attempt,
    AutoplayOutcome Outcome,
    int ItemsFound,
    int GiveAways,
    double Seconds)
{
    /// <summary>The log's line for the level, e.g. "House level 3 (attempt 1): won; found 4 items; 38.5 s".</summary>
    public override string ToString()
    {
        string how = Outcome switch
        {
            AutoplayOutcome.Won => "won",
            AutoplayOutcome.Revived => "seen, revived by a video",
            _ => "seen, restarted",
        };
        string found = ItemsFound == 1 ? "1 item" : $"{ItemsFound} items";
        string given = GiveAways == 0 ? "" : GiveAways == 1 ? ", 1 give-away tap" : $", {GiveAways} give-away taps";
        return $"{Location} level {Level} (attempt {Attempt}): {how}; found {found}{given}; {Seconds:0.0} s";
    }
}
