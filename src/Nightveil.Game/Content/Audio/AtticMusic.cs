namespace Nightveil.Game.Content.Audio;

/// <summary>The attic: wind in the roof over a slowed music box, and toys that wind down in the dust.</summary>
internal static class AtticMusic
{
    public static SoundRecipe Dust { get; } = new("attic-dust", RenderDust, Score.Hz("E2"), Score.Hz("B2"), Score.Hz("E4"));
    public static SoundRecipe Toys { get; } = new("attic-toys", RenderToys, Score.Hz("E2"), Score.Hz("E5"));

    private static LoopBuffer RenderDust()
    {
        var loop = new LoopBuffer(Synth.Frames(36f));
        var rng = new SynthRandom(0xA771C);

        // A fragment of a tune in E minor, played low and slow, as if the box were half unwound.
        const float beatSeconds = 1.2f;
        int beat = Synth.Frames(beatSeconds);
        const string tune = "E4 1, G4 1, F#4 1, B3 2, r 1 | E4 1, G4 1, A4 1, G4 1, F#4 2 | r 2, D4 1, E4 1, B3 3 | r 3";
        Score.Play(tune, (at, midi, len) =>
            Voices.MusicBox(loop, Synth.Frames(1f) + (int)(at * beat), Synth.Hz(midi), 0.3f, 2.6f + len * 0.4f, rng.Range(-25f, 25f)));

        Beds.SawDrone(loop, Score.Chord("E2 B2"), 0.18f, cutoff: 380f, swells: 3, depth: 0.5f);
        Beds.Drone(loop, Score.Hz("E2"), 0.08f, harmonics: 3, swells: 2, depth: 0.5f);
        // Wind through the slates: a howl that rises and falls.
        Beds.Wind(loop, 0.16f, 280f, 950f, 7f, gusts: 3, seed: 0xA1);
        Beds.Wind(loop, 0.05f, 1200f, 2600f, 2f, gusts: 5, seed: 0xA2);
        for (int i = 0; i < 4; i++)
            Voices.Creak(loop, Synth.Frames(4f + i * 9f + rng.Range(0f, 3f)), 0.1f, rng.Range(0.8f, 1.6f), rng.Range(380f, 700f), rng.NextUInt());
        new Reverb(size: 0.8f, damping: 0.55f, scale: 1.2f).ApplyLooped(loop, wet: 0.55f);
        Synth.Master(loop);
        return loop;
    }

    // 4/4 at 60: eight bars.
    private static LoopBuffer RenderToys()
    {
        const float bpm = 60f;
        int beat = Synth.BeatFrames(bpm);
        var loop = LoopBuffer.ForBeats(bpm, 32);
        var rng = new SynthRandom(0x7045);

        // A toy's tune played four times, each time slower and more out of tune: its spring is giving out.
        string[] figure = { "B5", "G5", "E5", "F#5", "D5", "B4", "C5", "E5" };
        float at = 0.5f;
        for (int pass = 0; pass < 4; pass++)
        {
            float stretch = 1f + pass * 0.2f;
            for (int k = 0; k < figure.Length; k++)
            {
                float cents = rng.Range(-10f, 10f) - pass * 18f * k / figure.Length;
                Voices.MusicBox(loop, (int)(at * beat), Score.Hz(figure[k]), 0.24f, 1.8f, cents);
                at += 0.5f * stretch;
            }
            at += 1f;
        }

        // E against F down low: the two notes beat against each other.
        Beds.Drone(loop, Score.Hz("E2"), 0.11f, harmonics: 3, swells: 2, depth: 0.4f);
        Beds.Drone(loop, Score.Hz("F2"), 0.07f, harmonics: 2, swells: 3, depth: 0.7f);
        Beds.SawDrone(loop, Score.Chord("E3 B3"), 0.06f, cutoff: 600f, swells: 4, depth: 0.8f);
        float[] bells = { 3f, 11.5f, 19f, 27.5f };
        foreach (var b in bells) Voices.Bell(loop, (int)(b * beat), Score.Hz("E5") * rng.Range(0.98f, 1.02f), 0.05f, 5f, metal: 0.5f);
        Voices.Creak(loop, 14 * beat, 0.08f, 1.2f, 520f, rng.NextUInt());
        new Reverb(size: 0.8f, damping: 0.45f, scale: 1.25f).ApplyLooped(loop, wet: 0.6f);
        Synth.Master(loop);
        return loop;
    }
}
