namespace Nightveil.Engine.Video;

/// <summary>Writes video files (MP4 with picture and sound) into a folder of the data folder.</summary>
public interface IVideoEncoderFactory
{
    /// <summary>
    /// Starts a file named <paramref name="fileName"/> (no folder, no extension) in
    /// <paramref name="folder"/>. Never throws: a machine that cannot write video gives an encoder that is
    /// already <see cref="IVideoEncoder.Done"/> with its fault.
    /// </summary>
    /// <summary>The finished files in <paramref name="folder"/>, full paths, newest first; none when it does not exist.</summary>
    IReadOnlyList<string> Finished(string folder);

    IVideoEncoder Start(string folder, string fileName, int width, int height, int framesPerSecond, int sampleRate);
}
