namespace Nightveil.Game.Content.Audio;

/// <summary>
/// The effects: the sting when an item is found, and the film's loop. The film loop's level is part of
/// its design: its heartbeats are loud enough in the low bins to set off the spectrum haptics, the bed
/// between them is not.
/// </summary>
internal static class EffectSounds
{
    public static SoundRecipe FoundSting { get; } = new("found-sting", RenderSting, 40f, Score.Hz("A3"), Score.Hz("Bb3"));
    public static SoundRecipe WrongTap { get; } = new("wrong-tap", RenderWrongTap, 180f);
    public static SoundRecipe FilmLoop { get; } = new("film-loop", RenderFilm, 55f, Score.Hz("A2"), Score.Hz("E6"));

    // The heartbeat of the film loop: 80 a minute, eight beats.
    public const float FilmBpm = 80f;
    public const int FilmBeats = 8;
    // The "lub" lands on the beat, the softer "dub" this far behind it (in beats).
    public const float FilmDubOffset = 0.3f;

    private static LoopBuffer RenderSting()
    {
        // Not a loop: a buffer long enough for the whole tail, which fades out before the end.
        var sound = new LoopBuffer(Synth.Frames(2.6f));
        Voices.Thump(sound, 0, 95f, 36f, 0.9f, 0.9f);
        // A stab of four notes a semitone apart in pairs, sharp attack, long fall.
        Voices.Pad(sound, 0, Synth.Frames(0.25f), Score.Chord("A3 Bb3 E4 F4"), 0.32f, cutoff: 3200f, detuneCents: 18f, attack: 0.008f, release: 1.3f);
        Voices.Hat(sound, 0, 0.35f, 0.25f, 0x51, cutoff: 1400f);
        Voices.Bell(sound, Synth.Frames(0.02f), Score.Hz("C6") * 1.03f, 0.12f, 2.2f, metal: 1f);
        new Reverb(size: 0.7f, damping: 0.35f).Apply(sound, wet: 0.5f);
        FadeOut(sound, 0.5f);
        Synth.NormalizePeak(sound.Data, 0.9f);
        return sound;
    }

    // A soft, short knock: "not that one", never a scare.
    private static LoopBuffer RenderWrongTap()
    {
        var sound = new LoopBuffer(Synth.Frames(0.35f));
        Voices.Thump(sound, 0, 220f, 150f, 0.6f, 0.09f);
        Voices.Thump(sound, Synth.Frames(0.07f), 180f, 120f, 0.35f, 0.08f);
        FadeOut(sound, 0.1f);
        Synth.NormalizePeak(sound.Data, 0.35f);
        return sound;
    }

    private static LoopBuffer RenderFilm()
    {
        int beat = Synth.BeatFrames(FilmBpm);
        var loop = LoopBuffer.ForBeats(FilmBpm, FilmBeats);
        var rng = new SynthRandom(0xF11A);

        var bed = new LoopBuffer(loop.Length);
        Beds.SawDrone(bed, Score.Chord("A2 Bb2"), 0.3f, cutoff: 900f, swells: 2, depth: 0.4f);
        Beds.Tremolo(bed, cycles: (int)(loop.Seconds * 7f), depth: 0.6f);
        Beds.Drone(bed, Score.Hz("E6"), 0.012f, harmonics: 1, swells: 3, depth: 0.8f);
        for (int t = 0; t < FilmBeats * 2; t++) Voices.Hat(bed, t * beat / 2, t % 2 == 0 ? 0.05f : 0.03f, 0.012f, rng.NextUInt(), cutoff: 5000f);
        new Reverb(size: 0.6f, damping: 0.4f).ApplyLooped(bed, wet: 0.4f);

        // The heart stays dry and up front.
        for (int b = 0; b < FilmBeats; b++)
        {
            Voices.Thump(loop, b * beat, 75f, 55f, 1f, 0.22f);
            Voices.Thump(loop, b * beat + (int)(FilmDubOffset * beat), 68f, 52f, 0.75f, 0.2f);
        }
        Synth.NormalizePeak(loop.Data, 0.85f);
        loop.Mix(bed, 0.22f / Math.Max(1e-6f, Synth.Peak(bed.Data)));
        return loop;
    }

    private static void FadeOut(LoopBuffer sound, float seconds)
    {
        int frames = Math.Min(sound.Length, Synth.Frames(seconds));
        var data = sound.Data;
        for (int i = 0; i < frames; i++) data[sound.Length - frames + i] *= 1f - (i + 1f) / frames;
    }
}
