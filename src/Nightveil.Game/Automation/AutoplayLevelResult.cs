namespace Nightveil.Game.Automation;

/// <summary>
/// One level the bot finished: where and which level it was (the counters as the level started), how it
/// ended, whether it meant to give itself away, the items found and the give-away taps, and how long it
/// took in game seconds (paused time counted in real seconds, as the player sits through a video).
/// </summary>
public sealed record AutoplayLevelResult(
    string Location,
    int LocationId,
    int Level,
    int Attempt,
    AutoplayOutcome Outcome,
    bool MeantToLose,
    int ItemsFound,
    int GiveAways,
    double Seconds)
{
    /// <summary>The log's line for the level, e.g. "House level 3 (attempt 1): won; found 4 items; 38.5 s".</summary>
    public override string ToString()
    {
        string how = Outcome switch
        {
            // No scared item took taps again before the level ended.
            AutoplayOutcome.Won when MeantToLose => "won, having found nothing to give away",
            AutoplayOutcome.Won => "won",
            AutoplayOutcome.Revived => "seen, revived by a video",
            _ => "seen, restarted",
        };
        string found = ItemsFound == 1 ? "1 item" : $"{ItemsFound} items";
        string given = GiveAways == 0 ? "" : GiveAways == 1 ? ", 1 give-away tap" : $", {GiveAways} give-away taps";
        return $"{Location} level {Level} (attempt {Attempt}): {how}; found {found}{given}; {Seconds:0.0} s";
    }
}
