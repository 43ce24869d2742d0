namespace Nightveil.Game.Content.Audio;

/// <summary>The house at night: a worn music box in an empty hall, and the pad that breathes upstairs.</summary>
internal static class HouseMusic
{
    public static SoundRecipe Lullaby { get; } = new("house-lullaby", RenderLullaby, Score.Hz("A2"), Score.Hz("A4"), Score.Hz("E5"));
    public static SoundRecipe Upstairs { get; } = new("house-upstairs", RenderUpstairs, Score.Hz("A2"), Score.Hz("E3"));

    // 3/4 at 72: twelve bars of 2.5 s.
    private static LoopBuffer RenderLullaby()
    {
        const float bpm = 72f;
        int beat = Synth.BeatFrames(bpm);
        var loop = LoopBuffer.ForBeats(bpm, 36);
        var rng = new SynthRandom(0x40115E);

        const string tune =
            "E5 1, C5 1, A4 1 | B4 1.5, C5 .5, D5 1 | C5 1, A4 1, E4 1 | G#4 2, E4 1 |" +
            "A4 1, C5 1, E5 1 | F5 1.5, E5 .5, D5 1 | E5 1, C5 1, A4 1 | B4 3 |" +
            "C5 1, D5 1, E5 1 | D5 1, C5 1, B4 1 | C5 1, B4 1, G#4 1 | A4 3";
        Score.Play(tune, (at, midi, len) =>
            Voices.MusicBox(loop, (int)(at * beat), Synth.Hz(midi), 0.32f, 1.6f + len * 0.3f, rng.Range(-14f, 14f)));

        // The box's low comb: a root and a fifth under each bar.
        const string roots = "A3 3 | G3 3 | A3 3 | E3 3 | A3 3 | D3 3 | A3 3 | E3 3 | C3 3 | G3 3 | E3 3 | A3 3";
        Score.Play(roots, (at, midi, _) =>
        {
            Voices.MusicBox(loop, (int)(at * beat), Synth.Hz(midi), 0.22f, 2.4f, rng.Range(-10f, 10f));
            Voices.MusicBox(loop, (int)((at + 1.5f) * beat), Synth.Hz(midi + 7), 0.12f, 1.8f, rng.Range(-10f, 10f));
        });

        Beds.Drone(loop, Score.Hz("A2"), 0.10f, harmonics: 4, swells: 3, depth: 0.5f);
        Beds.Drone(loop, Score.Hz("E3") * 1.004f, 0.035f, harmonics: 2, swells: 2, depth: 0.7f);
        // A hint of the box's spring winding down: the whole loop sways a little in pitch.
        Beds.Warp(loop, cycles: 3, depth: 0.004f);
        new Reverb(size: 0.75f, damping: 0.35f).ApplyLooped(loop, wet: 0.55f);
        Synth.Master(loop);
        return loop;
    }

    // 4/4 at 60: eight bars, one chord every two.
    private static LoopBuffer RenderUpstairs()
    {
        const float bpm = 60f;
        int beat = Synth.BeatFrames(bpm);
        var loop = LoopBuffer.ForBeats(bpm, 32);
        var rng = new SynthRandom(0x57A125);

        string[] chords = { "A2 E3 C4", "F2 C3 A3", "D3 F3 A3", "E2 B2 G#3" };
        for (int c = 0; c < chords.Length; c++)
            Voices.Pad(loop, c * 8 * beat, 8 * beat - beat / 2, Score.Chord(chords[c]), 0.2f, cutoff: 850f, detuneCents: 14f, attack: 2.2f, release: 2.6f);

        // Something breathing behind the wall: a slow double thud every other beat.
        for (int b = 0; b < 32; b += 2)
        {
            float amp = b % 8 == 6 ? 0.26f : 0.36f;
            Voices.Thump(loop, b * beat, 70f, 44f, amp, 0.35f);
            Voices.Thump(loop, b * beat + beat * 3 / 10, 62f, 42f, amp * 0.65f, 0.3f);
        }

        Voices.Bell(loop, 11 * beat, Score.Hz("E5"), 0.05f, 5f, metal: 0.2f);
        Voices.Bell(loop, 27 * beat + beat / 2, Score.Hz("F5"), 0.045f, 5f, metal: 0.2f);
        for (int i = 0; i < 3; i++)
            Voices.Creak(loop, (int)((5 + i * 10.5f + rng.Range(0f, 3f)) * beat), 0.09f, rng.Range(0.7f, 1.3f), rng.Range(450f, 800f), rng.NextUInt());

        Beds.Drone(loop, Score.Hz("A1"), 0.07f, harmonics: 3, swells: 4, depth: 0.6f);
        new Reverb(size: 0.85f, damping: 0.5f, scale: 1.3f).ApplyLooped(loop, wet: 0.6f);
        Synth.Master(loop);
        return loop;
    }
}
