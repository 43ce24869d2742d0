namespace Nightveil.Engine.Audio;

/// <summary>
/// The world's audio: the live sources (active and enabled), the world-wide volume and pause, and the
/// one-shots started lately. Every frame, after the tweens, it advances the play positions by the
/// unscaled frame time; the backend then reads <see cref="Sources"/> and drains the one-shot starts in
/// the render hook. Nothing here needs an audio device.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly Queue<OneShotVoice> _oneShotStarts = new();
    private long _nextOneShotId;

    internal AudioSystem(World world) => _world = world;

    /// <summary>Live sources in no particular order (a disabled source leaves by swapping with the last).</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    private float _volume = 1f;

    /// <summary>Multiplies every source's output, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source where it is: positions stop advancing and nothing is heard.</summary>
    public bool pause { get; set; }

    internal SpectrumAnalyzer Spectrum { get; } = new();

    /// <summary>A clip began to play, from its start or as a one-shot: what captions listen to.</summary>
    public event Action<AudioClip>? clipStarted;

    internal void RaiseClipStarted(AudioClip clip) => clipStarted?.Invoke(clip);

    /// <summary>
    /// Takes the oldest one-shot start not yet handed out. Starts nobody takes are dropped after a frame,
    /// so a world without a backend does not collect them.
    /// </summary>
    public bool TryDequeueOneShotStart(out OneShotVoice voice) => _oneShotStarts.TryDequeue(out voice);

    internal int PendingOneShotStarts => _oneShotStarts.Count;

    internal void Step(float unscaledDeltaTime)
    {
        // A start survives the frame it was made in and the next one: starts made after this step (in
        // the render hook or a destroy callback) must still reach the backend at the next render.
        int oldest = _world.Time.frameCount - 1;
        while (_oneShotStarts.TryPeek(out var head) && head.StartFrame < oldest) _oneShotStarts.Dequeue();

        if (pause || unscaledDeltaTime <= 0f) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDeltaTime);
    }

    internal OneShotVoice StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var voice = new OneShotVoice(++_nextOneShotId, source, clip, volumeScale, 0, _world.Time.frameCount);
        _oneShotStarts.Enqueue(voice);
        return voice;
    }

    internal void Register(AudioSource source)
    {
        if (source.SystemIndex >= 0) return;
        source.SystemIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int i = source.SystemIndex;
        if (i < 0) return;
        int last = _sources.Count - 1;
        if (i != last)
        {
            var moved = _sources[last];
            _sources[i] = moved;
            moved.SystemIndex = i;
        }
        _sources.RemoveAt(last);
        source.SystemIndex = -1;
    }
}
