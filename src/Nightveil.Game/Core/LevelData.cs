namespace Nightveil.Game.Core;

/// <summary>The per-location counters kept in the saved game: the level being played and its attempt.</summary>
[Serializable]
public sealed class LevelData
{
    /// <summary>The highest level, attempt or video count a saved record keeps: far beyond any play, far from overflow.</summary>
    public const int MaxCounter = 1_000_000;

    public int NumberLevel = 1;
    public int NumberAttempt = 1;

    public string AttemptToString => "Attempt " + NumberAttempt;

    /// <summary>One more, staying at <see cref="MaxCounter"/> once there.</summary>
    public static int Increment(int counter) => counter >= MaxCounter ? MaxCounter : counter + 1;
}
