using Nightveil.Engine.Audio;
using Nightveil.Game.Content.Audio;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// The short effects the scares play when their view starts: each made by our synthesis the first time
/// it is asked for, then shared for the rest of the process. They are one-shots, not loops: each buffer
/// is long enough for its tail, which fades out before the end.
/// </summary>
public static class ScareSounds
{
    // Every sound below, as Make made it (declared first: the fields are made in order).
    private static readonly List<Lazy<AudioClip>> All = new();

    private static readonly Lazy<AudioClip> PopClip = Make("pop", 0.9f, s =>
    {
        Voices.Hat(s, 0, 0.9f, 0.08f, 0x11, cutoff: 9000f);
        Voices.Thump(s, 0, 260f, 70f, 0.6f, 0.12f);
        Voices.Hat(s, Synth.Frames(0.18f), 0.6f, 0.06f, 0x12, cutoff: 8000f);
        Voices.Hat(s, Synth.Frames(0.33f), 0.5f, 0.06f, 0x13, cutoff: 7000f);
    });

    private static readonly Lazy<AudioClip> ClatterClip = Make("clatter", 1.4f, s =>
    {
        var rng = new SynthRandom(0xC1A7);
        for (int i = 0; i < 9; i++)
        {
            int at = Synth.Frames(0.05f + i * 0.09f + rng.Next() * 0.05f);
            Voices.Bell(s, at, 1800f + rng.Next() * 1400f, 0.25f, 0.35f, metal: 0.3f);
            Voices.Hat(s, at, 0.25f, 0.04f, rng.NextUInt(), cutoff: 6000f);
        }
    });

    private static readonly Lazy<AudioClip> CreakClip = Make("creak", 2.2f, s =>
    {
        Voices.Creak(s, 0, 0.8f, 1.6f, 420f, 0xD00B);
        Voices.Thump(s, Synth.Frames(1.6f), 110f, 45f, 0.7f, 0.3f);
    });

    private static readonly Lazy<AudioClip> RingClip = Make("ring", 2.2f, s =>
    {
        for (int burst = 0; burst < 2; burst++)
        {
            int start = Synth.Frames(burst * 1f);
            for (int k = 0; k < 14; k++)
                Voices.Bell(s, start + Synth.Frames(k * 0.045f), 1350f + (k % 2) * 40f, 0.18f, 0.25f, metal: 0.9f);
        }
    });

    private static readonly Lazy<AudioClip> CuckooClip = Make("cuckoo", 2.4f, s =>
    {
        for (int i = 0; i < 3; i++)
        {
            int at = Synth.Frames(i * 0.65f);
            Voices.Hoot(s, at, Score.Hz("E5"), 0.5f, 0.22f, sag: 0.01f, seed: (uint)(i + 3));
            Voices.Hoot(s, at + Synth.Frames(0.26f), Score.Hz("C5"), 0.5f, 0.3f, sag: 0.02f, seed: (uint)(i + 9));
            Voices.Hat(s, at, 0.1f, 0.03f, (uint)(0x40 + i), cutoff: 3000f);
        }
    });

    private static readonly Lazy<AudioClip> ChimeClip = Make("chime", 3.2f, s =>
    {
        var notes = new[] { "E3", "C3", "D3" };
        for (int i = 0; i < notes.Length; i++) Voices.Bell(s, Synth.Frames(i * 0.7f), Score.Hz(notes[i]), 0.45f, 2.4f, metal: 0.6f);
        new Reverb(size: 0.7f, damping: 0.4f).Apply(s, wet: 0.35f);
    });

    private static readonly Lazy<AudioClip> SplashClip = Make("splash", 1.6f, s =>
    {
        Voices.Hat(s, 0, 0.5f, 0.5f, 0x5A, cutoff: 2500f);
        var rng = new SynthRandom(0xB0B);
        for (int i = 0; i < 7; i++) Voices.Bubble(s, Synth.Frames(0.05f + i * 0.11f), 300f + rng.Next() * 500f, 0.35f);
        for (int i = 0; i < 4; i++) Voices.Drip(s, Synth.Frames(0.6f + i * 0.17f), 900f + i * 130f, 0.3f);
    });

    private static readonly Lazy<AudioClip> HissClip = Make("hiss", 1.3f, s =>
    {
        Voices.Hat(s, 0, 0.55f, 0.9f, 0x4155, cutoff: 4200f);
        Voices.Hoot(s, Synth.Frames(0.1f), 820f, 0.25f, 0.5f, sag: 0.2f, seed: 5);
    });

    private static readonly Lazy<AudioClip> CrackClip = Make("crack", 1.6f, s =>
    {
        Voices.Thump(s, 0, 140f, 40f, 0.9f, 0.45f);
        Voices.Creak(s, 0, 0.5f, 0.4f, 300f, 0xF100);
        Voices.Hat(s, Synth.Frames(0.02f), 0.45f, 0.12f, 0x77, cutoff: 4000f);
        Voices.Thump(s, Synth.Frames(0.7f), 120f, 50f, 0.5f, 0.25f);
    });

    private static readonly Lazy<AudioClip> BuzzClip = Make("buzz", 1.6f, s =>
    {
        for (int i = 0; i < 6; i++)
        {
            int at = Synth.Frames(i * 0.2f);
            Voices.Chip(s, at, Synth.Frames(0.08f + (i % 2) * 0.06f), 100f, 0.25f, duty: 0.12f);
            Voices.Hat(s, at, 0.15f, 0.02f, (uint)(0x90 + i), cutoff: 6000f);
        }
    });

    private static readonly Lazy<AudioClip> StabClip = Make("stab", 1.4f, s =>
    {
        Voices.Bell(s, 0, 2600f, 0.3f, 0.9f, metal: 1f);
        Voices.Hat(s, 0, 0.4f, 0.18f, 0x5AB, cutoff: 9000f);
        Voices.Thump(s, Synth.Frames(0.35f), 180f, 60f, 0.8f, 0.2f);
    });

    private static readonly Lazy<AudioClip> FlapClip = Make("flap", 1.6f, s =>
    {
        for (int i = 0; i < 8; i++) Voices.Hat(s, Synth.Frames(i * 0.16f), 0.35f, 0.09f, (uint)(0xF1A + i), cutoff: 1800f);
    });

    private static readonly Lazy<AudioClip> WailClip = Make("wail", 3f, s =>
    {
        Voices.Hoot(s, 0, Score.Hz("A4"), 0.45f, 1.3f, sag: 0.12f, seed: 21);
        Voices.Hoot(s, Synth.Frames(1f), Score.Hz("F4"), 0.45f, 1.5f, sag: 0.18f, seed: 22);
        Voices.Pad(s, 0, Synth.Frames(2f), Score.Chord("A2 Bb2"), 0.2f, cutoff: 900f, detuneCents: 25f, attack: 0.3f, release: 0.7f);
        new Reverb(size: 0.8f, damping: 0.3f).Apply(s, wet: 0.5f);
    });

    private static readonly Lazy<AudioClip> StaticClip = Make("static", 2.6f, s =>
    {
        Voices.Hat(s, 0, 0.35f, 1.8f, 0x57A7, cutoff: 8000f);
        Voices.Pad(s, Synth.Frames(0.4f), Synth.Frames(1.5f), Score.Chord("E2 F2"), 0.25f, cutoff: 700f, detuneCents: 30f, attack: 0.2f, release: 0.6f);
        Voices.Hoot(s, Synth.Frames(1f), Score.Hz("D5"), 0.3f, 1f, sag: 0.25f, seed: 31);
    });

    // The hit of every scare: a dissonant stab of metal over a deep boom and a burst of noise.
    private static readonly Lazy<AudioClip> StingClip = Make("sting", 1.8f, s =>
    {
        Voices.Thump(s, 0, 95f, 32f, 1f, 0.9f);
        Voices.Hat(s, 0, 0.55f, 0.25f, 0x5717, cutoff: 5000f);
        foreach (var (hz, amp) in new[] { (Score.Hz("C5"), 0.35f), (Score.Hz("Db5"), 0.35f), (Score.Hz("G5"), 0.25f), (Score.Hz("C6"), 0.2f) })
            Voices.Bell(s, 0, hz, amp, 1.4f, metal: 0.8f);
        Voices.Pad(s, 0, Synth.Frames(1.2f), Score.Chord("C3 Db3 F#3"), 0.3f, cutoff: 1800f, detuneCents: 35f, attack: 0.01f, release: 0.6f);
        new Reverb(size: 0.7f, damping: 0.4f).Apply(s, wet: 0.3f);
    });

    // Jaws: a wet snarl and two snaps.
    private static readonly Lazy<AudioClip> SnapClip = Make("snap", 1.4f, s =>
    {
        Voices.Hoot(s, 0, 180f, 0.4f, 0.6f, sag: 0.3f, seed: 41);
        Voices.Hat(s, 0, 0.3f, 0.5f, 0x5AA, cutoff: 2200f);
        Voices.Thump(s, Synth.Frames(0.55f), 420f, 120f, 0.9f, 0.08f);
        Voices.Hat(s, Synth.Frames(0.55f), 0.6f, 0.05f, 0x5AB, cutoff: 9000f);
        Voices.Thump(s, Synth.Frames(0.85f), 380f, 110f, 0.8f, 0.08f);
        Voices.Hat(s, Synth.Frames(0.85f), 0.5f, 0.05f, 0x5AC, cutoff: 9000f);
    });

    // Rubbish: cans and a lid clattering, a rat's squeal.
    private static readonly Lazy<AudioClip> RattleClip = Make("rattle", 1.8f, s =>
    {
        Voices.Thump(s, 0, 160f, 60f, 0.7f, 0.2f);
        var rng = new SynthRandom(0x7A5);
        for (int i = 0; i < 8; i++)
        {
            int at = Synth.Frames(0.05f + i * 0.1f + rng.Next() * 0.04f);
            Voices.Bell(s, at, 600f + rng.Next() * 900f, 0.2f, 0.25f, metal: 0.7f);
            Voices.Hat(s, at, 0.2f, 0.05f, rng.NextUInt(), cutoff: 5000f);
        }
        Voices.Chirp(s, Synth.Frames(0.9f), 2600f, 0.3f, pulses: 4);
    });

    // Fists on glass: three bangs, the last one cracking it.
    private static readonly Lazy<AudioClip> KnockClip = Make("knock", 1.8f, s =>
    {
        for (int i = 0; i < 3; i++)
        {
            int at = Synth.Frames(i * 0.28f);
            Voices.Thump(s, at, 160f, 70f, 0.8f, 0.18f);
            Voices.Bell(s, at, 2400f + i * 200f, 0.15f, 0.2f, metal: 0.4f);
        }
        Voices.Hat(s, Synth.Frames(0.84f), 0.6f, 0.3f, 0x6C4, cutoff: 9000f);
        Voices.Bell(s, Synth.Frames(0.84f), 3200f, 0.3f, 0.5f, metal: 1f);
    });

    // Something dragging itself along under the carpet, then a grab.
    private static readonly Lazy<AudioClip> ScrapeClip = Make("scrape", 2.2f, s =>
    {
        Voices.Creak(s, 0, 0.5f, 1.2f, 180f, 0x5C4A);
        Voices.Hat(s, 0, 0.25f, 1.2f, 0x5C4B, cutoff: 1200f);
        Voices.Thump(s, Synth.Frames(1.3f), 120f, 40f, 0.9f, 0.3f);
        Voices.Hoot(s, Synth.Frames(1.3f), 140f, 0.35f, 0.7f, sag: 0.25f, seed: 51);
    });

    // Springs and a groan from under the bed.
    private static readonly Lazy<AudioClip> GroanClip = Make("groan", 2.6f, s =>
    {
        for (int i = 0; i < 4; i++) Voices.Bell(s, Synth.Frames(0.1f + i * 0.22f), 700f - i * 40f, 0.2f, 0.3f, metal: 0.9f);
        Voices.Hoot(s, Synth.Frames(0.6f), 110f, 0.5f, 1.6f, sag: 0.2f, seed: 61);
        Voices.Pad(s, Synth.Frames(0.5f), Synth.Frames(1.6f), Score.Chord("D2 Eb2"), 0.25f, cutoff: 600f, detuneCents: 30f, attack: 0.3f, release: 0.5f);
    });

    // A wolf's howl: a long rising and falling tone over a second voice, out across the water.
    private static readonly Lazy<AudioClip> HowlClip = Make("howl", 3.4f, s =>
    {
        Voices.Hoot(s, 0, Score.Hz("E4"), 0.5f, 2.6f, sag: -0.25f, seed: 71);
        Voices.Hoot(s, Synth.Frames(0.3f), Score.Hz("B3"), 0.3f, 2.4f, sag: -0.2f, seed: 72);
        Voices.Thump(s, 0, 90f, 40f, 0.6f, 0.5f);
        new Reverb(size: 0.9f, damping: 0.3f).Apply(s, wet: 0.55f);
    });

    // A big dog: a growl, then three barks.
    private static readonly Lazy<AudioClip> BarkClip = Make("bark", 2f, s =>
    {
        Voices.Hoot(s, 0, 95f, 0.45f, 0.7f, sag: 0.1f, seed: 81);
        Voices.Hat(s, 0, 0.2f, 0.7f, 0xBA4, cutoff: 900f);
        for (int i = 0; i < 3; i++)
        {
            int at = Synth.Frames(0.75f + i * 0.32f);
            Voices.Hoot(s, at, 420f - i * 30f, 0.6f, 0.16f, sag: 0.45f, seed: (uint)(82 + i));
            Voices.Hat(s, at, 0.45f, 0.1f, (uint)(0xBA5 + i), cutoff: 2600f);
        }
    });

    // Stones grinding and tumbling, a boom as they land.
    private static readonly Lazy<AudioClip> RumbleClip = Make("rumble", 2.4f, s =>
    {
        Voices.Pad(s, 0, Synth.Frames(1.4f), Score.Chord("C1 G1"), 0.35f, cutoff: 220f, detuneCents: 40f, attack: 0.2f, release: 0.5f);
        var rng = new SynthRandom(0x40C5);
        for (int i = 0; i < 10; i++)
        {
            int at = Synth.Frames(0.1f + i * 0.13f + rng.Next() * 0.05f);
            Voices.Thump(s, at, 180f + rng.Next() * 100f, 50f, 0.45f, 0.15f);
            Voices.Hat(s, at, 0.15f, 0.06f, rng.NextUInt(), cutoff: 2000f);
        }
        Voices.Thump(s, Synth.Frames(1.5f), 120f, 30f, 1f, 0.6f);
    });

    // A fire roaring up: a rush of noise that swells, crackles and a low roar under it.
    private static readonly Lazy<AudioClip> RoarClip = Make("roar", 2.6f, s =>
    {
        Voices.Hat(s, 0, 0.5f, 1.8f, 0xF12E, cutoff: 1400f);
        Voices.Hoot(s, Synth.Frames(0.6f), 70f, 0.55f, 1.6f, sag: 0.2f, seed: 91);
        var rng = new SynthRandom(0xF17E);
        for (int i = 0; i < 14; i++)
            Voices.Hat(s, Synth.Frames(0.05f + i * 0.16f + rng.Next() * 0.08f), 0.35f, 0.02f, rng.NextUInt(), cutoff: 9000f);
    });

    // Many legs: a dry skitter that comes closer, and a hiss.
    private static readonly Lazy<AudioClip> SkitterClip = Make("skitter", 1.8f, s =>
    {
        for (int i = 0; i < 16; i++) Voices.Hat(s, Synth.Frames(i * 0.05f), 0.12f + i * 0.015f, 0.02f, (uint)(0x5C1 + i), cutoff: 7000f);
        Voices.Hat(s, Synth.Frames(0.85f), 0.4f, 0.6f, 0x5D1, cutoff: 5000f);
        Voices.Thump(s, Synth.Frames(0.8f), 300f, 90f, 0.5f, 0.12f);
    });

    // A stag's bellow, hoarse and too low.
    private static readonly Lazy<AudioClip> BellowClip = Make("bellow", 2.6f, s =>
    {
        Voices.Hoot(s, 0, 160f, 0.5f, 1.8f, sag: 0.35f, seed: 101);
        Voices.Hoot(s, Synth.Frames(0.05f), 240f, 0.25f, 1.6f, sag: 0.4f, seed: 102);
        Voices.Hat(s, 0, 0.2f, 1.6f, 0xBE1, cutoff: 1200f);
        new Reverb(size: 0.8f, damping: 0.4f).Apply(s, wet: 0.4f);
    });

    // Slime: bubbling gurgles and a wet splat.
    private static readonly Lazy<AudioClip> OozeClip = Make("ooze", 2f, s =>
    {
        var rng = new SynthRandom(0x0025);
        for (int i = 0; i < 12; i++) Voices.Bubble(s, Synth.Frames(i * 0.08f + rng.Next() * 0.04f), 180f + rng.Next() * 300f, 0.3f);
        Voices.Thump(s, Synth.Frames(1.1f), 200f, 60f, 0.8f, 0.2f);
        Voices.Hat(s, Synth.Frames(1.1f), 0.4f, 0.3f, 0x0026, cutoff: 1600f);
    });

    // A rubber toy: two squeaks, the second pulled long, and a growl under it.
    private static readonly Lazy<AudioClip> SqueakClip = Make("squeak", 1.6f, s =>
    {
        Voices.Hoot(s, 0, 1150f, 0.45f, 0.16f, sag: -0.35f, seed: 61);
        Voices.Hoot(s, Synth.Frames(0.24f), 1350f, 0.5f, 0.42f, sag: 0.45f, seed: 62);
        Voices.Hoot(s, Synth.Frames(0.55f), 130f, 0.5f, 0.9f, sag: 0.25f, seed: 63);
        Voices.Hat(s, Synth.Frames(0.55f), 0.2f, 0.7f, 0x5E1, cutoff: 900f);
    });

    // Something deep under the water: big bubbles breaking the surface one after another, and a low moan.
    private static readonly Lazy<AudioClip> GurgleClip = Make("gurgle", 2.6f, s =>
    {
        var rng = new SynthRandom(0x6A26);
        for (int i = 0; i < 14; i++) Voices.Bubble(s, Synth.Frames(i * 0.11f + rng.Next() * 0.06f), 110f + rng.Next() * 220f, 0.4f);
        Voices.Hoot(s, Synth.Frames(0.3f), 95f, 0.45f, 1.9f, sag: 0.2f, seed: 71);
        Voices.Hat(s, Synth.Frames(1.5f), 0.35f, 0.5f, 0x6A27, cutoff: 2000f);
        new Reverb(size: 0.75f, damping: 0.5f).Apply(s, wet: 0.4f);
    });

    /// <summary>A wolf's howl.</summary>
    public static AudioClip Howl => HowlClip.Value;
    /// <summary>A growl and three barks.</summary>
    public static AudioClip Bark => BarkClip.Value;
    /// <summary>Stones grinding and tumbling.</summary>
    public static AudioClip Rumble => RumbleClip.Value;
    /// <summary>A fire roaring up.</summary>
    public static AudioClip Roar => RoarClip.Value;
    /// <summary>Many legs coming closer.</summary>
    public static AudioClip Skitter => SkitterClip.Value;
    /// <summary>A stag's bellow.</summary>
    public static AudioClip Bellow => BellowClip.Value;
    /// <summary>Slime bubbling and a splat.</summary>
    public static AudioClip Ooze => OozeClip.Value;
    /// <summary>A rubber toy's squeaks and a growl.</summary>
    public static AudioClip Squeak => SqueakClip.Value;
    /// <summary>Bubbles from deep under water, and a moan.</summary>
    public static AudioClip Gurgle => GurgleClip.Value;

    /// <summary>The hit every scare shares at its strongest moment.</summary>
    public static AudioClip Sting => StingClip.Value;
    public static AudioClip Snap => SnapClip.Value;
    public static AudioClip Rattle => RattleClip.Value;
    public static AudioClip Knock => KnockClip.Value;
    public static AudioClip Scrape => ScrapeClip.Value;
    public static AudioClip Groan => GroanClip.Value;
    public static AudioClip Pop => PopClip.Value;
    public static AudioClip Clatter => ClatterClip.Value;
    public static AudioClip Creak => CreakClip.Value;
    public static AudioClip Ring => RingClip.Value;
    public static AudioClip Cuckoo => CuckooClip.Value;
    public static AudioClip Chime => ChimeClip.Value;
    public static AudioClip Splash => SplashClip.Value;
    public static AudioClip Hiss => HissClip.Value;
    public static AudioClip Crack => CrackClip.Value;
    public static AudioClip Buzz => BuzzClip.Value;
    public static AudioClip Stab => StabClip.Value;
    public static AudioClip Flap => FlapClip.Value;
    public static AudioClip Wail => WailClip.Value;
    public static AudioClip Static => StaticClip.Value;

    /// <summary>Makes every scare's sound, side by side on worker threads, so that no scene build waits for one.</summary>
    public static void WarmUp() => Parallel.ForEach(All, clip => _ = clip.Value);

    private static Lazy<AudioClip> Make(string name, float seconds, Action<LoopBuffer> render)
    {
        var clip = new Lazy<AudioClip>(() =>
        {
            var sound = new LoopBuffer(Synth.Frames(seconds));
            render(sound);
            int fade = Math.Min(sound.Length, Synth.Frames(0.25f));
            for (int i = 0; i < fade; i++) sound.Data[sound.Length - fade + i] *= 1f - (i + 1f) / fade;
            Synth.NormalizePeak(sound.Data, 0.8f);
            return Synth.Clip("scare-" + name, sound);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        All.Add(clip);
        return clip;
    }
}
