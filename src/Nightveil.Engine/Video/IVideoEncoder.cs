namespace Nightveil.Engine.Video;

/// <summary>
/// One video file being written: frames and sound go in as they are made, the file is complete only once
/// <see cref="Finish"/> has run to <see cref="Done"/> with no <see cref="Fault"/>. Until then the file is
/// kept under a temporary name, so a fault or a cancel never leaves half a file under the final one.
/// Frames are queued to a worker; a caller that must not wait asks <see cref="CanTakeFrame"/> first.
/// </summary>
public interface IVideoEncoder : IDisposable
{
    int Width { get; }
    int Height { get; }
    int FramesPerSecond { get; }
    /// <summary>Sound frames a second of <see cref="WriteAudio"/> (stereo).</summary>
    int SampleRate { get; }

    /// <summary>The finished file's full path (it exists only once the writing is done without fault).</summary>
    string OutputPath { get; }

    /// <summary>A frame can be handed over without waiting for the encoder.</summary>
    bool CanTakeFrame { get; }

    /// <summary>One picture, RGBA, top row first, <see cref="Width"/> x <see cref="Height"/>. Ignored after a fault.</summary>
    void WriteFrame(ReadOnlySpan<byte> rgba);

    /// <summary>Sound, interleaved left and right, -1..1. Ignored after a fault.</summary>
    void WriteAudio(ReadOnlySpan<float> stereo);

    /// <summary>No more frames or sound: the file is completed in the background.</summary>
    void Finish();

    /// <summary>Stops the writing and removes what it wrote.</summary>
    void Cancel();

    /// <summary>The file is complete, or the writing has stopped for good (see <see cref="Fault"/>).</summary>
    bool Done { get; }

    VideoEncoderFault Fault { get; }

    /// <summary>What went wrong, in words for the log; null when nothing did.</summary>
    string? FaultDetail { get; }
}
