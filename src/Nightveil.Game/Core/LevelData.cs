namespace Nightveil.Game.Core;

/// <summary>The per-location counters kept in the saved game: the level being played and its attempt.</summary>
[Serializable]
public sealed class LevelData
{
    public int NumberLevel = 1;
    public int NumberAttempt = 1;

    public string AttemptToString => "Attempt " + NumberAttempt;
}
