namespace Nightveil.Game.Content.Audio;

/// <summary>The camp: crickets and wind around a fire, a lone guitar in D minor; owls in the pines.</summary>
internal static class CampMusic
{
    public static SoundRecipe Campfire { get; } = new("camp-campfire", RenderCampfire, Score.Hz("D3"), Score.Hz("A3"), 4650f);
    public static SoundRecipe Owls { get; } = new("camp-owls", RenderOwls, Score.Hz("D2"), Score.Hz("A2"), 380f);

    // 4/4 at 80: ten bars of 3 s.
    private static LoopBuffer RenderCampfire()
    {
        const float bpm = 80f;
        int beat = Synth.BeatFrames(bpm);
        var loop = LoopBuffer.ForBeats(bpm, 40);
        var rng = new SynthRandom(0xCA3F17E);

        // An arpeggio per bar over Dm Bb Gm A, picked in eighths.
        string[][] bars =
        {
            new[] { "D3", "A3", "D4", "F4", "A4", "F4", "D4", "A3" },
            new[] { "Bb2", "F3", "Bb3", "D4", "F4", "D4", "Bb3", "F3" },
            new[] { "G2", "D3", "G3", "Bb3", "D4", "Bb3", "G3", "D3" },
            new[] { "A2", "E3", "A3", "C#4", "E4", "C#4", "A3", "E3" },
        };
        int[] order = { 0, 1, 2, 3, 0, 1, 2, 3, 0, 3 };
        for (int b = 0; b < order.Length; b++)
        {
            var notes = bars[order[b]];
            for (int k = 0; k < notes.Length; k++)
            {
                // The player lets a note drop now and then; the bass of the bar always sounds.
                if (k > 0 && rng.Chance(0.18f)) continue;
                int at = b * 4 * beat + k * beat / 2 + rng.Range(0, 600);
                float amp = k == 0 ? 0.34f : rng.Range(0.16f, 0.24f);
                Voices.Pluck(loop, at, Score.Hz(notes[k]), amp, k == 0 ? 3.2f : 1.8f, brightness: 0.35f, seed: rng.NextUInt());
            }
        }

        Crickets(loop, ref rng, 4650f, 0.045f, 0.62f);
        Crickets(loop, ref rng, 4210f, 0.03f, 0.91f);
        Crickets(loop, ref rng, 5080f, 0.02f, 1.37f);
        Beds.Wind(loop, 0.05f, 250f, 700f, 1.6f, gusts: 2, seed: 0xC0FFEE);
        // The fire: soft crackles.
        for (int i = 0; i < 70; i++)
            Voices.Hat(loop, rng.Range(0, loop.Length), rng.Range(0.01f, 0.05f), rng.Range(0.004f, 0.015f), rng.NextUInt(), cutoff: 2500f);
        new Reverb(size: 0.45f, damping: 0.6f).ApplyLooped(loop, wet: 0.3f);
        Synth.Master(loop);
        return loop;
    }

    // Thirty-two seconds of pines at night.
    private static LoopBuffer RenderOwls()
    {
        var loop = new LoopBuffer(Synth.Frames(32f));
        var rng = new SynthRandom(0x0771);

        Beds.Drone(loop, Score.Hz("D2"), 0.12f, harmonics: 4, swells: 2, depth: 0.5f);
        Beds.Drone(loop, Score.Hz("A2"), 0.07f, harmonics: 3, swells: 3, depth: 0.6f, beat: 2);
        Beds.SawDrone(loop, Score.Chord("D3 F3 A3"), 0.08f, cutoff: 420f, swells: 2, depth: 0.6f);
        // Who... who-who: three owls calling from further and further away.
        float[] calls = { 2.5f, 13f, 23.5f };
        for (int c = 0; c < calls.Length; c++)
        {
            int at = Synth.Frames(calls[c]);
            float amp = 0.2f - c * 0.04f;
            float hz = 380f - c * 12f;
            Voices.Hoot(loop, at, hz, amp, 0.55f, seed: rng.NextUInt());
            Voices.Hoot(loop, at + Synth.Frames(0.9f), hz * 1.02f, amp * 0.8f, 0.25f, seed: rng.NextUInt());
            Voices.Hoot(loop, at + Synth.Frames(1.25f), hz, amp * 0.9f, 0.6f, seed: rng.NextUInt());
        }
        // A far-off bell on the lake, every eight seconds.
        for (int i = 0; i < 4; i++) Voices.Bell(loop, Synth.Frames(6f + i * 8f), Score.Hz("D4"), 0.06f, 6f, metal: 0.3f);
        Beds.Wind(loop, 0.09f, 320f, 1300f, 4.5f, gusts: 3, seed: 0x9172);
        Crickets(loop, ref rng, 4400f, 0.015f, 1.8f);
        // Twigs snapping under someone's feet.
        for (int i = 0; i < 5; i++)
        {
            int at = rng.Range(0, loop.Length);
            Voices.Hat(loop, at, 0.12f, 0.01f, rng.NextUInt(), cutoff: 1800f);
            Voices.Hat(loop, at + Synth.Frames(rng.Range(0.05f, 0.12f)), 0.07f, 0.008f, rng.NextUInt(), cutoff: 2200f);
        }
        new Reverb(size: 0.7f, damping: 0.55f, scale: 1.4f).ApplyLooped(loop, wet: 0.5f);
        Synth.Master(loop);
        return loop;
    }

    // One cricket chirping about every <interval> seconds, not quite steadily.
    private static void Crickets(LoopBuffer loop, ref SynthRandom rng, float hz, float amp, float interval)
    {
        int step = Synth.Frames(interval);
        for (int at = rng.Range(0, step); at < loop.Length - step / 2; at += step + rng.Range(-step / 6, step / 6))
            Voices.Chirp(loop, at, hz * rng.Range(0.995f, 1.005f), amp * rng.Range(0.7f, 1f), pulses: rng.Range(3, 5));
    }
}
