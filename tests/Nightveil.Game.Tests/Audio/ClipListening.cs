using Nightveil.Engine.Audio;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;

namespace Nightveil.Game.Tests.Audio;

/// <summary>Listens to clips through the engine's own audio source: spectra at play positions, levels, seams.</summary>
internal static class ClipListening
{
    public static AudioSource Speaker(AudioClip clip, bool loop = true)
    {
        var registry = new SceneRegistry().Add(0, "Listening", _ => { });
        var host = new HeadlessHost(registry).Load(0);
        var go = host.World.Scenes.GetActiveScene().CreateGameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.Play();
        return source;
    }

    /// <summary>The magnitude spectrum (bins of 44100 / 2 / bins Hz) averaged over evenly spaced play positions.</summary>
    public static float[] AverageSpectrum(AudioClip clip, int bins = 8192, int positions = 32)
    {
        var source = Speaker(clip);
        var sum = new float[bins];
        var one = new float[bins];
        for (int p = 0; p < positions; p++)
        {
            source.time = clip.length * (p + 0.5f) / positions;
            source.GetSpectrumData(one, 0, FFTWindow.Blackman);
            for (int i = 0; i < bins; i++) sum[i] += one[i] / positions;
        }
        return sum;
    }

    public static float BinHz(AudioClip clip, int bins) => clip.frequency / 2f / bins;

    /// <summary>The strongest bin within a relative width around a frequency (at least a bin and a half either side).</summary>
    public static float PeakNear(float[] spectrum, float hz, float binHz, float width = 0.015f)
    {
        float half = MathF.Max(hz * width, binHz * 1.5f);
        int lo = Math.Max(0, (int)MathF.Floor((hz - half) / binHz));
        int hi = Math.Min(spectrum.Length - 1, (int)MathF.Ceiling((hz + half) / binHz));
        float peak = 0f;
        for (int i = lo; i <= hi; i++) peak = MathF.Max(peak, spectrum[i]);
        return peak;
    }

    public static float MedianBetween(float[] spectrum, float fromHz, float toHz, float binHz)
    {
        int lo = (int)(fromHz / binHz), hi = Math.Min(spectrum.Length - 1, (int)(toHz / binHz));
        var band = spectrum[lo..(hi + 1)];
        Array.Sort(band);
        return band[band.Length / 2];
    }
}
