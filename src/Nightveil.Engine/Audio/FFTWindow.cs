namespace Nightveil.Engine.Audio;

/// <summary>The window applied to the samples before a spectrum transform.</summary>
public enum FFTWindow
{
    Rectangular,
    Hamming,
    Hanning,
    Blackman,
}
