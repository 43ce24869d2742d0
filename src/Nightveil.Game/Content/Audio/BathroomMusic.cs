namespace Nightveil.Game.Content.Audio;

/// <summary>The bathroom: a dripping tap under a humming light, and the knocking of old pipes.</summary>
internal static class BathroomMusic
{
    public static SoundRecipe Drip { get; } = new("bathroom-drip", RenderDrip, 50f, Score.Hz("E3"), Score.Hz("B3"));
    public static SoundRecipe Pipes { get; } = new("bathroom-pipes", RenderPipes, Score.Hz("C2"), Score.Hz("C5"));

    private static LoopBuffer RenderDrip()
    {
        var loop = new LoopBuffer(Synth.Frames(32f));
        var rng = new SynthRandom(0xD819);

        // A tap that never quite stops: drops about every second, sometimes two close together.
        int step = Synth.Frames(1.05f);
        for (int at = 0; at < loop.Length - step / 3; at += step + rng.Range(-step / 5, step / 5))
        {
            float hz = rng.Range(650f, 1100f);
            Voices.Drip(loop, at, hz, rng.Range(0.22f, 0.32f));
            if (rng.Chance(0.25f)) Voices.Drip(loop, at + Synth.Frames(rng.Range(0.12f, 0.25f)), hz * 1.3f, 0.12f);
        }

        Beds.Hum(loop, 50, 0.03f);
        // A cold cluster: E, F and B, a semitone and a tritone rubbing against each other.
        Beds.Drone(loop, Score.Hz("E3"), 0.07f, harmonics: 2, swells: 2, depth: 0.7f);
        Beds.Drone(loop, Score.Hz("F3"), 0.045f, harmonics: 2, swells: 3, depth: 0.8f);
        Beds.Drone(loop, Score.Hz("B3"), 0.05f, harmonics: 2, swells: 1, depth: 0.6f);
        Beds.Drone(loop, Score.Hz("E2"), 0.06f, harmonics: 3, swells: 2, depth: 0.4f);
        // The light flickers: a tick of the starter now and then.
        for (int i = 0; i < 6; i++) Voices.Hat(loop, rng.Range(0, loop.Length), 0.05f, 0.006f, rng.NextUInt(), cutoff: 3000f);
        // Tiles: a short, bright room.
        new Reverb(size: 0.6f, damping: 0.1f, scale: 0.7f).ApplyLooped(loop, wet: 0.7f);
        Synth.Master(loop);
        return loop;
    }

    private static LoopBuffer RenderPipes()
    {
        var loop = new LoopBuffer(Synth.Frames(36f));
        var rng = new SynthRandom(0x919E5);

        // Knocks in the pipes, tuned to a whole-tone scale so no tune ever settles.
        string[] tones = { "C5", "D5", "E5", "F#5", "G#5", "A#5" };
        int step = Synth.Frames(1.5f);
        for (int at = Synth.Frames(0.5f); at < loop.Length - step / 2; at += step + rng.Range(-step / 3, step / 3))
        {
            int k = rng.Range(0, tones.Length);
            Voices.Bell(loop, at, Score.Hz(tones[k]), rng.Range(0.05f, 0.1f), rng.Range(2f, 3.5f), metal: 0.9f);
            if (rng.Chance(0.3f))
                Voices.Bell(loop, at + Synth.Frames(0.18f), Score.Hz(tones[(k + 3) % tones.Length]), 0.04f, 2f, metal: 0.9f);
        }
        // The building's pipes: a low tritone.
        Beds.SawDrone(loop, Score.Chord("C2 F#2"), 0.16f, cutoff: 300f, swells: 3, depth: 0.5f);
        Beds.Drone(loop, Score.Hz("C2"), 0.08f, harmonics: 2, swells: 2, depth: 0.3f);
        // Water running somewhere in the walls.
        Beds.Wind(loop, 0.035f, 1800f, 4200f, 0.9f, gusts: 4, seed: 0x3A7E);
        for (int i = 0; i < 9; i++) Voices.Drip(loop, rng.Range(0, loop.Length), rng.Range(700f, 1000f), 0.12f);
        new Reverb(size: 0.7f, damping: 0.15f, scale: 0.8f).ApplyLooped(loop, wet: 0.6f);
        Synth.Master(loop);
        return loop;
    }
}
