namespace Nightveil.Game.Content.Audio;

/// <summary>What the sounds that carry meaning say in words, for players who cannot hear them. Music has none.</summary>
public static class SoundCaptions
{
    private static readonly Dictionary<string, string> ByClip = new(StringComparer.Ordinal)
    {
        [EffectSounds.FoundSting.Name] = "[scream]",
        [EffectSounds.FilmLoop.Name] = "[heartbeat]",
        ["scare-creak"] = "[a door creaks]",
        ["scare-wail"] = "[a ghostly wail]",
        ["scare-static"] = "[static crackles]",
        ["scare-ring"] = "[a phone rings]",
        ["scare-cuckoo"] = "[a cuckoo calls]",
        ["scare-chime"] = "[a clock chimes]",
        ["scare-splash"] = "[a splash]",
        ["scare-hiss"] = "[a hiss]",
        ["scare-crack"] = "[something cracks]",
        ["scare-buzz"] = "[a buzz]",
        ["scare-stab"] = "[a shriek of strings]",
        ["scare-flap"] = "[wings flap]",
        ["scare-clatter"] = "[a clatter]",
        ["scare-pop"] = "[a pop]",
        ["scare-squeak"] = "[a rubber squeak]",
        ["scare-gurgle"] = "[bubbles from the deep]",
    };

    /// <summary>The caption of a clip by its name, or null for a sound that says nothing (music, beds).</summary>
    public static string? For(string clipName) => ByClip.GetValueOrDefault(clipName);
}
