using System.Numerics;
using FftSharp;

namespace Nightveil.Engine.Audio;

/// <summary>
/// The transform behind <see cref="AudioSource.GetSpectrumData"/>. Work buffers and window coefficients
/// are made once per size and kept, so a warm read allocates nothing. One per world: not thread-safe.
/// </summary>
internal sealed class SpectrumAnalyzer
{
    private readonly Dictionary<int, Complex[]> _buffers = new();
    private readonly Dictionary<(FFTWindow, int), WindowTable> _windows = new();
    private readonly ClipFrames _frames = new();

    private sealed class WindowTable
    {
        public WindowTable(double[] coefficients)
        {
            Coefficients = coefficients;
            double sum = 0;
            for (int i = 0; i < coefficients.Length; i++) sum += coefficients[i];
            // Two for the half of a real sine's energy that lands in the mirrored bins; the sum undoes
            // the window's coherent gain.
            Scale = sum > 0 ? 2.0 / sum : 0;
        }

        public double[] Coefficients { get; }
        public double Scale { get; }
    }

    public void Analyze(AudioClip clip, double position, float pitch, bool loop, float volume, int channel,
        FFTWindow window, float[] output)
    {
        int bins = output.Length;
        int size = bins * 2;
        var buffer = Buffer(size);
        var table = Window(window, size);
        var w = table.Coefficients;

        int frames = clip.samples;
        // Sample j of the window is the frame the output reached (size - 1 - j) output samples ago.
        for (int j = 0; j < size; j++)
        {
            double p = position - (size - 1 - j) * (double)pitch;
            buffer[j] = new Complex(Read(clip, frames, channel, p, loop) * w[j], 0);
        }
        _frames.Forget();

        FFT.Forward(buffer.AsSpan());

        double scale = table.Scale * volume;
        for (int i = 0; i < bins; i++) output[i] = (float)(buffer[i].Magnitude * scale);
    }

    // Linear interpolation between neighbouring frames; outside the clip a looping source wraps and a
    // non-looping one is silent.
    private double Read(AudioClip clip, int frames, int channel, double p, bool loop)
    {
        double floor = Math.Floor(p);
        double frac = p - floor;
        long i0 = (long)floor;
        long i1 = i0 + 1;
        if (loop)
        {
            i0 = Wrap(i0, frames);
            i1 = Wrap(i1, frames);
        }
        double a = i0 >= 0 && i0 < frames ? _frames.At(clip, i0, channel) * (1.0 / AudioClip.FullScale) : 0;
        if (frac == 0) return a;
        double b = i1 >= 0 && i1 < frames ? _frames.At(clip, i1, channel) * (1.0 / AudioClip.FullScale) : 0;
        return a + (b - a) * frac;
    }

    private static long Wrap(long i, int frames)
    {
        long m = i % frames;
        return m < 0 ? m + frames : m;
    }

    private Complex[] Buffer(int size)
    {
        if (!_buffers.TryGetValue(size, out var buffer))
        {
            buffer = new Complex[size];
            _buffers[size] = buffer;
        }
        return buffer;
    }

    private WindowTable Window(FFTWindow window, int size)
    {
        if (_windows.TryGetValue((window, size), out var table)) return table;
        IWindow shape = window switch
        {
            FFTWindow.Rectangular => new FftSharp.Windows.Rectangular(),
            FFTWindow.Hamming => new FftSharp.Windows.Hamming(),
            FFTWindow.Hanning => new FftSharp.Windows.Hanning(),
            FFTWindow.Blackman => new FftSharp.Windows.Blackman(),
            _ => throw new ArgumentOutOfRangeException(nameof(window), window, "Unknown window."),
        };
        table = new WindowTable(shape.Create(size));
        _windows[(window, size)] = table;
        return table;
    }
}
