/*
 * Holds the notification wording in one get-only settings object, which the parameterless
 * GameSceneRegistry.Build passes on to the start scene.
 */
using Nightveil.Game.Services;

namespace Nightveil.Game.Content.Config;

/// <summary>The texts of the reminder series and of the new-location message, created once per process.</summary>
public static class NotificationTexts
{
    /// <summary>
    /// The leading number and the wording go together, 3 with "Three nights" and 7 with "A week",
    /// so change both.
    /// </summary>
    public static NotificationSettings Settings { get; } = new(
        new[]
        {
            new NotificationDescription(1, "Someone is still awake...", "Your victim thinks the night is over. Prove them wrong."),
            new NotificationDescription(3, "The house is too quiet", "Three nights without a scream. Come back and break the silence."),
            new NotificationDescription(7, "They forgot about you", "A week of peaceful sleep. Time to change that."),
        },
        new NotificationDescription(0, "A new place to haunt", "A new location is open. Someone there has no idea what is coming."));
}
