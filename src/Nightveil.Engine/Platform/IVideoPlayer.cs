using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Platform;

/// <summary>
/// Plays a video file into a texture. <see cref="Prepare"/> returns at once; <see cref="Prepared"/> or
/// <see cref="ErrorReceived"/> follows on the main thread. A file that cannot be prepared never raises
/// Prepared and never shows a frame. <see cref="Texture"/> holds the current frame once prepared.
/// </summary>
public interface IVideoPlayer
{
    /// <summary>The file being played, or null.</summary>
    string? Source { get; }
    bool IsPrepared { get; }
    bool IsPlaying { get; }
    bool IsLooping { get; set; }
    Texture2D? Texture { get; }

    void Prepare(string filePath);
    void Play();
    void Stop();

    event Action<IVideoPlayer>? Prepared;
    /// <summary>The player and a message saying what went wrong.</summary>
    event Action<IVideoPlayer, string>? ErrorReceived;
}
