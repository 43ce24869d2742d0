using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Platform;

/// <summary>
/// Plays a video file into a texture. <see cref="Prepare"/> returns at once; <see cref="Prepared"/> or
/// <see cref="ErrorReceived"/> follows on the main thread, from <see cref="Update"/>. A file that cannot
/// be prepared never raises Prepared and never shows a frame. <see cref="Texture"/> holds the current
/// frame once prepared: the first frame is in it when Prepared is raised.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>The file being played, or null.</summary>
    string? Source { get; }
    bool IsPrepared { get; }
    bool IsPlaying { get; }
    bool IsLooping { get; set; }
    Texture2D? Texture { get; }

    /// <summary>
    /// Where the frames go, scaled to its size; read when <see cref="Prepare"/> is called. Without one the
    /// player makes a texture of the video's own size.
    /// </summary>
    Texture2D? TargetTexture { get; set; }

    void Prepare(string filePath);

    /// <summary>Plays a prepared file; asked before preparing has ended, playing starts when it does.</summary>
    void Play();

    /// <summary>Ends playback and any preparing; no notification of the stopped file follows.</summary>
    void Stop();

    /// <summary>
    /// Moves playback on by a frame's time and raises the notifications that are due. The owner calls it
    /// once a frame, on the main thread; nothing is raised between calls.
    /// </summary>
    void Update(float deltaTime);

    event Action<IVideoPlayer>? Prepared;
    /// <summary>The player and a message saying what went wrong.</summary>
    event Action<IVideoPlayer, string>? ErrorReceived;
}
