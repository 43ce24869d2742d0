namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The timings a location's items share unless an item gives its own: when a scare counts as shown (a
/// share of its animation) and how long after the find the victim reacts.
/// </summary>
public sealed record ItemTimings(float EventTime = 0.9f, float ReactionDelay = 0f)
{
    public static ItemTimings Standard { get; } = new();
}
