namespace Nightveil.Game.Content.Audio;

/// <summary>The pool party: a cheerful tune on a tape that is melting, and the same party heard from under the water.</summary>
internal static class PoolPartyMusic
{
    public static SoundRecipe Warped { get; } = new("poolparty-warped", RenderWarped, Score.Hz("F2"), Score.Hz("C5"), Score.Hz("F5"));
    public static SoundRecipe Underwater { get; } = new("poolparty-underwater", RenderUnderwater, Score.Hz("Bb1"), Score.Hz("Db4"), 900f);

    // 4/4 at 120: sixteen bars of 2 s.
    private static LoopBuffer RenderWarped()
    {
        const float bpm = 120f;
        int beat = Synth.BeatFrames(bpm);
        const int beats = 64;
        var loop = LoopBuffer.ForBeats(bpm, beats);
        var rng = new SynthRandom(0x9001);

        Beat(loop, beat, beats, ref rng, 1f, everyBeat: true);
        Bassline(loop, beat, beats, new[] { "F2", "Db2", "Eb2", "C2" }, 1f);

        const string hook =
            "F5 .5, Ab5 .5, C6 .5, Ab5 .5, G5 1, Eb5 1 | F5 .5, F5 .5, Eb5 .5, C5 .5, Db5 1, C5 1 |" +
            "Ab4 .5, C5 .5, F5 .5, Ab5 .5, G5 1.5, r .5 | F5 .5, Eb5 .5, Db5 .5, C5 .5, C5 2";
        for (int rep = 0; rep < 4; rep++)
        {
            // The tape gets worse every time round: the hook sags a little further flat.
            float sag = -0.1f * rep;
            Score.Play(hook, (at, midi, len) =>
                Voices.Chip(loop, (int)(at * beat), (int)(len * beat) - 1500, Synth.Hz(midi + sag), 0.14f), rep * 16f);
        }
        // Party chords on the off-beats.
        string[] chords = { "F4 Ab4 C5", "Db4 F4 Ab4", "Eb4 G4 Bb4", "C4 E4 G4" };
        for (int b = 0; b < beats; b++)
        {
            var hz = Score.Chord(chords[b / 4 % 4]);
            foreach (var h in hz) Voices.Pluck(loop, b * beat + beat / 2, h, 0.06f, 0.35f, brightness: 0.8f, seed: rng.NextUInt());
        }

        // The melt: the whole party drifts in speed three times a loop, by up to a third of a semitone.
        Beds.Warp(loop, cycles: 3, depth: 0.02f);
        new Reverb(size: 0.5f, damping: 0.3f).ApplyLooped(loop, wet: 0.25f);
        Synth.Master(loop, targetRms: 0.13f);
        return loop;
    }

    // 4/4 at 100: thirteen bars of 2.4 s.
    private static LoopBuffer RenderUnderwater()
    {
        const float bpm = 100f;
        int beat = Synth.BeatFrames(bpm);
        const int beats = 52;
        var loop = LoopBuffer.ForBeats(bpm, beats);
        var rng = new SynthRandom(0xB0B);

        // Another song up there, through the water: only the thud and the bass get down here.
        var party = new LoopBuffer(loop.Length);
        Beat(party, beat, beats, ref rng, 1f, everyBeat: false);
        Bassline(party, beat, beats, new[] { "Bb1", "Gb1", "Db2", "Ab1" }, 1.2f);
        Beds.Muffle(party, 380f, q: 1.3f);
        loop.Mix(party, 1f);

        // Down here: a cold, detuned chord and the sound of one's own breath escaping.
        string[] chords = { "Bb3 Db4 F4", "Gb3 Bb3 Db4", "Db4 F4 Ab4", "Ab3 C4 Eb4" };
        int chordFrames = loop.Length / chords.Length;
        for (int c = 0; c < chords.Length; c++)
            Voices.Pad(loop, c * chordFrames, chordFrames - beat, Score.Chord(chords[c]), 0.09f, cutoff: 700f, detuneCents: 22f, attack: 2.5f, release: 2.5f);
        for (int i = 0; i < 26; i++)
        {
            int at = rng.Range(0, loop.Length);
            int n = rng.Range(3, 8);
            for (int k = 0; k < n; k++)
                Voices.Bubble(loop, at + k * Synth.Frames(rng.Range(0.04f, 0.12f)), rng.Range(500f, 1400f), rng.Range(0.03f, 0.07f));
        }
        Beds.Warp(loop, cycles: 2, depth: 0.008f);
        new Reverb(size: 0.8f, damping: 0.8f, scale: 1.5f).ApplyLooped(loop, wet: 0.5f);
        Synth.Master(loop);
        return loop;
    }

    // Four on the floor, or a slow thud on one and three.
    private static void Beat(LoopBuffer loop, int beat, int beats, ref SynthRandom rng, float level, bool everyBeat)
    {
        for (int b = 0; b < beats; b++)
        {
            if (!everyBeat && b % 2 == 1) continue;
            Voices.Thump(loop, b * beat, 120f, 48f, 0.55f * level, 0.25f);
            Voices.Hat(loop, b * beat + beat / 2, 0.08f * level, 0.03f, rng.NextUInt());
            if (b % 2 == 1) Voices.Hat(loop, b * beat, 0.12f * level, 0.09f, rng.NextUInt(), cutoff: 2200f);
        }
    }

    private static void Bassline(LoopBuffer loop, int beat, int beats, string[] bars, float level)
    {
        for (int e = 0; e < beats * 2; e++)
        {
            int bar = e / 8;
            float hz = Score.Hz(bars[bar % 4]);
            // Octave jumps on the off-beats keep it bouncing.
            if (e % 4 == 3) hz *= 2f;
            Voices.Bass(loop, e * beat / 2, beat / 2 - 1200, hz, 0.3f * level, cutoff: 500f);
        }
    }
}
