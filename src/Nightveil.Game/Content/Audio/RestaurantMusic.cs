/*
 * Builds two looping pieces, a 32 s waltz and a 31.2 s kitchen pulse, each offered as a
 * SoundRecipe that holds its render method. Both methods keep one order: size a loop in whole
 * beats, place voices at frame offsets, treat the layers, then reverb and master. They share no
 * state; each has its own buffer and random generator.
 */
namespace Nightveil.Game.Content.Audio;

/// <summary>The restaurant after closing: a warped waltz off an old record, and the kitchen's low pulse.</summary>
internal static class RestaurantMusic
{
    /// <summary>
    /// SoundCache makes the file name and its hash from this name, so two recipes with one name
    /// would be served each other's sound.
    /// </summary>
    public static SoundRecipe Waltz { get; } = new("restaurant-waltz", RenderWaltz, Score.Hz("Eb4"), Score.Hz("G4"), Score.Hz("C5"));
    public static SoundRecipe Kitchen { get; } = new("restaurant-kitchen", RenderKitchen, Score.Hz("C2"), Score.Hz("C3"));

    // 3/4 at 90: sixteen bars of 2 s.
    private static LoopBuffer RenderWaltz()
    {
        const float bpm = 90f;
        int beat = Synth.BeatFrames(bpm);
        var loop = LoopBuffer.ForBeats(bpm, 48);
        // Draws come in sequence from this one generator, so adding, removing or moving one
        // changes those after it.
        var rng = new SynthRandom(0x3A172);

        // Oom-pah-pah: the bass on one, the chord on two and three.
        string[] roots = { "C3", "C3", "G2", "G2", "C3", "F2", "G2", "C3", "Ab2", "F2", "C3", "G2", "C3", "F2", "G2", "C3" };
        string[] chords =
        {
            "Eb4 G4", "Eb4 G4", "D4 F4 B3", "D4 F4 B3", "Eb4 G4", "Ab3 C4 F4", "B3 D4 F4", "Eb4 G4",
            "Ab3 C4 Eb4", "Ab3 C4 F4", "Eb4 G4", "B3 D4 G4", "Eb4 G4", "Ab3 C4 F4", "B3 D4 F4", "Eb4 G4 C4",
        };
        for (int b = 0; b < roots.Length; b++)
        {
            int bar = b * 3 * beat;
            Voices.Pluck(loop, bar, Score.Hz(roots[b]), 0.4f, 1.6f, brightness: 0.3f, seed: rng.NextUInt());
            foreach (var hz in Score.Chord(chords[b]))
                for (int k = 1; k <= 2; k++)
                    Voices.Pluck(loop, bar + k * beat + rng.Range(0, 400), hz, 0.13f, 0.6f, brightness: 0.55f, seed: rng.NextUInt());
        }

        // Score.Play places notes by length alone, so each bar must add up to 3 beats or later
        // notes slide against the chords. The mark ending each line also splits notes across the
        // join: without it "D5 1Eb5 1" would throw.
        const string tune =
            "G4 1, Eb5 2 | D5 1, C5 1, D5 1 | B4 2, G4 1 | F5 2, D5 1 |" +
            "Eb5 1, D5 1, C5 1 | C5 1, Ab4 1, F4 1 | G4 1, B4 1, D5 1 | C5 3 |" +
            "Eb5 1, F5 1, G5 1 | Ab5 2, F5 1 | G5 1, Eb5 1, C5 1 | D5 3 |" +
            "Eb5 1, D5 1, C5 1 | Ab4 2, C5 1 | B4 1, D5 1, B4 1 | C5 3";
        Score.Play(tune, (at, midi, len) =>
        {
            int start = (int)(at * beat);
            float hz = Synth.Hz(midi + rng.Range(-0.12f, 0.12f));
            Voices.Pluck(loop, start, hz, 0.26f, 0.8f + len * 0.5f, brightness: 0.75f, seed: rng.NextUInt());
            Voices.Partials(loop, start, new Voices.Partial(hz / loop.SampleRate, 0.08f, 0.25f + len * 0.2f), default);
        });

        // The record: warped, worn and small.
        Beds.Warp(loop, cycles: 4, depth: 0.012f);
        Beds.Muffle(loop, 3200f);
        // Crackle goes in after the warp and muffle, which leave it alone, but before the reverb,
        // so it rings in the room.
        for (int i = 0; i < 220; i++)
            Voices.Hat(loop, rng.Range(0, loop.Length), rng.Range(0.01f, 0.04f), 0.002f, rng.NextUInt(), cutoff: 4000f);
        new Reverb(size: 0.65f, damping: 0.45f).ApplyLooped(loop, wet: 0.4f);
        Synth.Master(loop, lowCutHz: 60f);
        return loop;
    }

    // 4/4 at 100: thirteen bars of 2.4 s.
    private static LoopBuffer RenderKitchen()
    {
        const float bpm = 100f;
        int beat = Synth.BeatFrames(bpm);
        const int beats = 52;
        var loop = LoopBuffer.ForBeats(bpm, beats);
        var rng = new SynthRandom(0x1C7E4);

        // The low pulse: eighths on C, the ninth bar onwards leaning on D flat.
        for (int e = 0; e < beats * 2; e++)
        {
            // e / 8 counts bars from 0: e = 24 to 31 gives 3, so bars 4, 8 and 12 lean, and the
            // thirteenth is on C when the loop comes round.
            bool lean = e / 8 % 4 == 3;
            float hz = Score.Hz(lean ? "Db2" : "C2");
            float amp = e % 2 == 0 ? 0.32f : 0.22f;
            Voices.Bass(loop, e * beat / 2, beat / 2 - 900, hz, amp, cutoff: 260f);
        }
        for (int b = 0; b < beats; b += 4) Voices.Thump(loop, b * beat, 90f, 42f, 0.35f, 0.3f);

        // Strings trembling on a cluster, in their own layer so only they tremble.
        var strings = new LoopBuffer(loop.Length);
        Beds.SawDrone(strings, Score.Chord("C3 Db3 G3 C4"), 0.3f, cutoff: 1400f, swells: 2, depth: 0.6f);
        // Cut to a whole number, 31.2 * 6 = 187, so the tremble meets itself at the seam.
        Beds.Tremolo(strings, cycles: (int)(loop.Seconds * 6f), depth: 0.7f);
        loop.Mix(strings, 0.7f);

        // Knives on steel, here and there.
        for (int i = 0; i < 7; i++)
            Voices.Bell(loop, rng.Range(0, loop.Length), Score.Hz(rng.Chance(0.5f) ? "G6" : "Db7"), 0.04f, 1.4f, metal: 1f);
        new Reverb(size: 0.55f, damping: 0.3f).ApplyLooped(loop, wet: 0.35f);
        // Rescales the mix to a set RMS, so the amplitudes above matter as balance. The default 35
        // Hz cut lies below C2, 65.4 Hz.
        Synth.Master(loop);
        return loop;
    }
}
