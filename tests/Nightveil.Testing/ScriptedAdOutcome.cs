namespace Nightveil.Testing;

/// <summary>What the viewer of a scripted rewarded video does.</summary>
public enum ScriptedAdOutcome
{
    /// <summary>Watches to the end: Rewarded, Completed, Closed.</summary>
    Watch,
    /// <summary>Closes it early: Closed only.</summary>
    Leave,
    /// <summary>The ready video fails to play: ShowFailed only.</summary>
    FailToPlay,
}
