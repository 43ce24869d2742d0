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
    public override string ToString()
    {
        string how = Outcome switch
        {
            AutoplayOutcome.Won => "won",
            AutoplayOutcome.Revived => "seen, revived by a video",
            _ => "seen, restarted",
        };
        return $"{Location} level {Level} (attempt {Attempt}): {how}; {ItemsFound} items found, {GiveAways} give-away taps, {Seconds:0.0} s";
    }
}
