/*
 * Checks the generated music and effects by measuring their samples and spectra, with no stored
 * recordings to compare against. The theories get their cases from MusicPieces, by location and
 * index, and from AllSounds, by name, which Clip turns back into the clip that GameSounds hands
 * out. Synth supplies the level measures and ClipListening the spectra. The spectral checks on
 * notes work with ratios, so they do not depend on how loud a piece is.
 */
using Nightveil.Engine.Audio;
using Nightveil.Game.Content.Audio;

namespace Nightveil.Game.Tests.Audio;

/// <summary>
/// The synthesised sounds listened to through the engine's audio model: long enough, loud enough,
/// never clipping, seamless where they loop, and with their energy on the notes of their mood.
/// </summary>
public class SynthesisTests
{
    /// <summary>
    /// Gives one case for each recipe of each location. The index is used later on both RecipesOf
    /// and MusicOf, so the two lists must keep the same order.
    /// </summary>
    public static TheoryData<MusicLocation, int> MusicPieces()
    {
        var data = new TheoryData<MusicLocation, int>();
        foreach (var location in Enum.GetValues<MusicLocation>())
            for (int i = 0; i < GameSounds.RecipesOf(location).Count; i++) data.Add(location, i);
        return data;
    }

    /// <summary>
    /// Passes names and not clips, so a failing case can be read off the test list. Names must be
    /// unique, because Clip returns the first match.
    /// </summary>
    public static TheoryData<string> AllSounds()
    {
        var data = new TheoryData<string>();
        foreach (var location in Enum.GetValues<MusicLocation>())
            foreach (var recipe in GameSounds.RecipesOf(location)) data.Add(recipe.Name);
        data.Add(EffectSounds.FoundSting.Name);
        data.Add(EffectSounds.FilmLoop.Name);
        return data;
    }

    /// <summary>
    /// The two effects belong to no location and are compared first. An unknown name throws, so a
    /// recipe without a matching clip fails its tests.
    /// </summary>
    private static AudioClip Clip(string name)
    {
        if (name == EffectSounds.FoundSting.Name) return GameSounds.FoundScaryObj;
        if (name == EffectSounds.FilmLoop.Name) return GameSounds.StartFilm;
        foreach (var location in Enum.GetValues<MusicLocation>())
            foreach (var clip in GameSounds.MusicOf(location))
                if (clip.name == name) return clip;
        throw new ArgumentException($"No sound named {name}.");
    }

    [Fact]
    public void Every_location_has_at_least_two_pieces_each_half_a_minute_or_longer_at_44100_Hz()
    {
        foreach (var location in Enum.GetValues<MusicLocation>())
        {
            var music = GameSounds.MusicOf(location);
            Assert.True(music.Count >= 2, $"{location} has {music.Count} pieces");
            foreach (var clip in music)
            {
                Assert.Equal(44100, clip.frequency);
                Assert.True(clip.length >= 30f, $"{clip.name} lasts {clip.length} s");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void A_sound_has_a_real_level_and_never_clips(string name)
    {
        var data = Clip(name).ToFloats().AsSpan();
        float rms = Synth.Rms(data), peak = Synth.Peak(data);
        // The RMS bounds the average level and the peak the largest sample. The upper limit of
        // 0.99 keeps every sample short of full scale, where clipping would begin.
        Assert.InRange(rms, 0.08f, 0.25f);
        Assert.InRange(peak, 0.3f, 0.99f);
        // Not a tone with a hole in it: every second of a piece has something in it.
        int second = Synth.SampleRate;
        // Looks at whole seconds only and leaves out a shorter rest: a sound of 2.5 seconds is
        // checked from 0 and from 1.
        for (int s = 0; s + second <= data.Length; s += second)
            Assert.True(Synth.Rms(data.Slice(s, second)) > 0.01f, $"{name} is all but silent from {s / second} s");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void A_looping_sound_joins_itself_without_a_click(string name)
    {
        // The sting is not a loop and has no seam to measure, so its case returns early.
        if (name == EffectSounds.FoundSting.Name) return;
        var data = Clip(name).ToFloats().AsSpan();
        // The step across the seam is no bigger than the steps the sound takes anyway.
        var steps = new float[data.Length - 1];
        for (int i = 1; i < data.Length; i++) steps[i - 1] = MathF.Abs(data[i] - data[i - 1]);
        Array.Sort(steps);
        // After sorting, this is the step that about 99% of the others do not exceed: with 1000
        // steps it is index 990. The largest few are set aside so that one sharp attack cannot
        // excuse a click at the seam.
        float usual = steps[(int)(steps.Length * 0.99)];
        // The jump from the last sample back to the first, as heard when the loop wraps round.
        float seam = MathF.Abs(data[0] - data[^1]);
        Assert.True(seam <= usual, $"{name}: the seam steps {seam:F4}, 99% of steps inside are below {usual:F4}");
    }

    [Fact]
    public void The_sting_rises_at_once_and_dies_away_before_its_end()
    {
        var data = GameSounds.FoundScaryObj.ToFloats().AsSpan();
        // A tenth of a second in samples. The attack is looked for in the first tenth, the silence
        // in the last hundredth.
        int tenth = Synth.SampleRate / 10;
        Assert.True(Synth.Peak(data[..tenth]) > 0.5f);
        Assert.True(Synth.Peak(data[^(tenth / 10)..]) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(MusicPieces))]
    public void A_piece_has_its_energy_on_the_notes_of_its_mood(MusicLocation location, int index)
    {
        var clip = GameSounds.MusicOf(location)[index];
        var recipe = GameSounds.RecipesOf(location)[index];
        var spectrum = ClipListening.AverageSpectrum(clip);
        float binHz = ClipListening.BinHz(clip, spectrum.Length);
        // Notes fill only a few bins, so they hardly move the median, which therefore gives the
        // level between them. It must be above 0: against a floor of 0, the test for five times
        // the floor would pass even for a note that is missing.
        float floor = ClipListening.MedianBetween(spectrum, 40f, 8000f, binHz);
        Assert.True(floor > 0f, $"{recipe.Name} is silent between its notes everywhere, which no recording is");
        foreach (var hz in recipe.SignatureHz)
        {
            float peak = ClipListening.PeakNear(spectrum, hz, binHz);
            Assert.True(peak >= 5f * floor, $"{recipe.Name}: {hz:F0} Hz reads {peak:E2}, the median {floor:E2}");
        }
    }

    [Fact]
    public void The_lullaby_is_in_A_minor_not_a_semitone_off()
    {
        var spectrum = ClipListening.AverageSpectrum(GameSounds.MusicOf(MusicLocation.House)[0]);
        float binHz = ClipListening.BinHz(GameSounds.MusicOf(MusicLocation.House)[0], spectrum.Length);
        // A, C and E of the tune's octave against B flat, D flat and F: notes the tune never plays.
        string[] inKey = { "A4", "C5", "E5" }, outOfKey = { "Bb4", "Db5", "F#5" };
        for (int i = 0; i < inKey.Length; i++)
        {
            float on = ClipListening.PeakNear(spectrum, Score.Hz(inKey[i]), binHz, 0.01f);
            float off = ClipListening.PeakNear(spectrum, Score.Hz(outOfKey[i]), binHz, 0.01f);
            // Each note is set against its own partner, such as A4 against Bb4, a semitone higher.
            // A tune rendered a semitone too high would put its energy on the wrong side and fail.
            Assert.True(on > 4f * off, $"{inKey[i]} reads {on:E2}, {outOfKey[i]} {off:E2}");
        }
    }

    [Fact]
    public void The_two_pieces_of_a_location_are_different_music()
    {
        foreach (var location in Enum.GetValues<MusicLocation>())
        {
            var music = GameSounds.MusicOf(location);
            // Both spectra need the same number of bins, since Correlation compares them index by
            // index.
            var a = ClipListening.AverageSpectrum(music[0], bins: 2048);
            var b = ClipListening.AverageSpectrum(music[1], bins: 2048);
            Assert.True(Correlation(a, b) < 0.9, $"{location}: its pieces sound alike ({Correlation(a, b):F2})");
        }
    }

    [Fact]
    public void The_same_recipe_renders_the_same_samples_every_time()
    {
        // Renders twice directly. Going through GameSounds would hand out one object and compare
        // it with itself.
        var first = HouseMusic.Upstairs.Render().Data;
        var again = HouseMusic.Upstairs.Render().Data;
        Assert.Equal(first, again);
        // The clip handed out is that render, held in 16 bits.
        Assert.Equal(AudioClip.Create("", first, 1, Synth.SampleRate).Pcm.ToArray(), GameSounds.MusicOf(MusicLocation.House)[1].Pcm.ToArray());
    }

    [Fact]
    public void The_same_clip_object_is_handed_out_every_time()
    {
        // Asks for the same object, not just equal samples: other tests recognise a clip by
        // reference, and a new render on each call would break that.
        Assert.Same(GameSounds.MusicOf(MusicLocation.Camp)[0], GameSounds.MusicOf(MusicLocation.Camp)[0]);
        Assert.Same(GameSounds.StartFilm, GameSounds.StartFilm);
    }

    [Fact]
    public void The_film_loop_beats_on_the_haptic_threshold_and_rests_below_it_between_beats()
    {
        // Compared with the largest of the 256 bins: one bin at or above it makes a beat, while a
        // rest needs all of them below it.
        const float threshold = 0.2241735f;
        var clip = GameSounds.StartFilm;
        var source = ClipListening.Speaker(clip);
        var spectrum = new float[256];
        float beat = 60f / EffectSounds.FilmBpm;
        // The normal pitch, one raised as by the film's shots, and one lowered as during the fall.
        // The beat has to stay readable at each of them.
        foreach (var pitch in new[] { 1f, 1.5f, 0.7f })
        {
            source.pitch = pitch;
            // Places are given in beats: at 60 beats a minute, beat 2 would be read at 2.05
            // seconds for the thud and at 2.7 for the rest.
            for (int b = 0; b < EffectSounds.FilmBeats; b++)
            {
                // Just after the heart's first thud: some bin is over the threshold.
                source.time = (b + 0.05f) * beat;
                source.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
                Assert.True(spectrum.Max() >= threshold, $"pitch {pitch}, beat {b}: the thud reads {spectrum.Max():F3}");
                // In the quiet second half of the beat: none is.
                source.time = (b + 0.7f) * beat;
                source.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
                Assert.True(spectrum.Max() < threshold, $"pitch {pitch}, beat {b}: the rest reads {spectrum.Max():F3}");
            }
        }
    }

    /// <summary>
    /// Pearson correlation: near 1 when two spectra have the same shape, whatever their loudness,
    /// and near 0 when they are unrelated. The loops run over the length of a, so b must be at
    /// least as long. An all-zero spectrum gives 0 / 0, which is NaN, and the caller's test for
    /// less than 0.9 then fails.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        double ma = 0, mb = 0;
        for (int i = 0; i < a.Length; i++) { ma += a[i]; mb += b[i]; }
        ma /= a.Length;
        mb /= b.Length;
        double sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        return sab / Math.Sqrt(saa * sbb);
    }
}
