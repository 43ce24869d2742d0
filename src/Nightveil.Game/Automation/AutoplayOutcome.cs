namespace Nightveil.Game.Automation;

/// <summary>How a level the bot played ended, as the window it left by says.</summary>
public enum AutoplayOutcome
{
    /// <summary>The win window's next-level button.</summary>
    Won,
    /// <summary>Seen, then the revive offer's video paid out and skipped to the next level.</summary>
    Revived,
    /// <summary>Seen, then the lost window's restart: the same level as a new attempt.</summary>
    Restarted,
}
