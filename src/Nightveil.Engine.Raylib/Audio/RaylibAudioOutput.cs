using System.Collections.Concurrent;
using Nightveil.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Nightveil.Engine.Raylib.Audio;

/// <summary>
/// Plays what a world's audio model says through raylib's audio device. Call <see cref="Update"/> once
/// per frame after the world's step: every live source gets a stream that follows its clip, play, pause
/// and stop, seeks, loop, volume (with the world's volume and mute) and pitch; every one-shot start the
/// model queued gets a stream of its own until it has played out or its source stops it.
///
/// The model is the truth: positions advance in the model whether or not anything is heard, and a
/// stream only restarts from the model's position when playback jumps (a new clip, a restart, a seek).
/// Without an audio device the output says so once in the log and does nothing: the game runs on,
/// silently. The device is opened here unless something else already opened it; it is closed on
/// <see cref="Dispose"/> only if it was opened here.
///
/// Only the feeding thread talks to raylib about streams: every few milliseconds it applies what the
/// frame asked of each stream and refills it. A long frame (a scene being built) does not starve the
/// sound, and a frame never waits on the mixer's lock, which matters where the device takes sound as
/// fast as it is given (a null sink keeps the mixer in a tight loop that holds the lock nearly all the
/// time). The rest of this class is main thread only.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per stream sub-buffer: about 93 ms at 44.1 kHz, well above a device period.</summary>
    public const int DefaultBufferFrames = 4096;

    private readonly World _world;
    private readonly int _bufferFrames;
    private readonly bool _ownsDevice;
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new();
    private readonly List<OneShotPlayback> _oneShots = new();
    private readonly Stack<StreamVoice> _spare = new();
    private readonly List<AudioSource> _gone = new();
    private int _frame;
    private bool _disposed;

    // Every stream made, for the feeding thread; it copies the list under the lock and pumps outside it.
    private readonly object _feedLock = new();
    private readonly List<StreamVoice> _allVoices = new();
    private StreamVoice[] _feedCopy = new StreamVoice[8];
    private readonly Thread? _feeder;
    private readonly ManualResetEventSlim _stopFeeding = new();
    private readonly ConcurrentQueue<string> _failures = new();
    public const int FeedIntervalMs = 5;

    private sealed class SourceVoice
    {
        public StreamVoice? Voice;
        public int StartVersion = -1;
        public int SeenFrame;
    }

    private readonly struct OneShotPlayback
    {
        public OneShotPlayback(long id, AudioSource source, StreamVoice voice, float volumeScale)
        {
            Id = id;
            Source = source;
            Voice = voice;
            VolumeScale = volumeScale;
        }

        public long Id { get; }
        public AudioSource Source { get; }
        public StreamVoice Voice { get; }
        public float VolumeScale { get; }
    }

    public RaylibAudioOutput(World world, int bufferFrames = DefaultBufferFrames)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        _world = world;
        _bufferFrames = bufferFrames;
        if (!RL.IsAudioDeviceReady())
        {
            RL.InitAudioDevice();
            _ownsDevice = RL.IsAudioDeviceReady();
        }
        DeviceReady = RL.IsAudioDeviceReady();
        if (DeviceReady)
        {
            RL.SetAudioStreamBufferSizeDefault(bufferFrames);
            _feeder = new Thread(Feed) { IsBackground = true, Name = "Nightveil audio feed" };
            _feeder.Start();
        }
        else world.Log.Info("No audio device: the game runs silently.");
    }

    private void Feed()
    {
        while (!_stopFeeding.Wait(FeedIntervalMs))
        {
            int n;
            lock (_feedLock)
            {
                n = _allVoices.Count;
                if (_feedCopy.Length < n) _feedCopy = new StreamVoice[Math.Max(n, _feedCopy.Length * 2)];
                _allVoices.CopyTo(_feedCopy);
            }
            for (int i = 0; i < n; i++)
            {
                var voice = _feedCopy[i];
                voice.Pump();
                if (voice.TakeFailure() is { } failure) _failures.Enqueue(failure);
            }
        }
    }

    /// <summary>False when no audio device could be opened; everything then runs silently.</summary>
    public bool DeviceReady { get; }

    /// <summary>Streams playing or held for sources right now (one-shots included).</summary>
    public int ActiveVoices
    {
        get
        {
            int n = _oneShots.Count;
            foreach (var pair in _voices)
                if (pair.Value.Voice is { Active: true }) n++;
            return n;
        }
    }

    public void Update()
    {
        if (_disposed || !DeviceReady) return;
        _frame++;
        var audio = _world.Audio;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++) Mirror(sources[i], audio.pause);
        ReleaseLeftSources();
        StartOneShots();
        UpdateOneShots(audio.pause);
        while (_failures.TryDequeue(out var failure)) _world.Log.Error(failure);
    }

    /// <summary>
    /// What a source's stream is doing once the feeding thread has caught up with the last update, for
    /// tests and diagnostics: (playing, volume, pitch); all defaults when it has none.
    /// </summary>
    public (bool Playing, float Volume, float Pitch) Inspect(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var sv) || sv.Voice is not { Active: true } v) return default;
        return v.Settled(TimeSpan.FromSeconds(2));
    }

    private void Mirror(AudioSource source, bool worldPaused)
    {
        if (!_voices.TryGetValue(source, out var sv))
        {
            sv = new SourceVoice();
            _voices.Add(source, sv);
        }
        sv.SeenFrame = _frame;
        var clip = source.clip;
        var voice = sv.Voice;

        if (source.isPlaying && clip != null && clip.samples > 0)
        {
            voice ??= sv.Voice = Rent();
            // A new clip, a restart or a seek: follow the model's position. Otherwise the stream keeps its own.
            if (!voice.Active || !ReferenceEquals(voice.Clip, clip) || sv.StartVersion != source.StartVersion)
            {
                voice.Start(clip, source.PlayPosition, source.loop);
                sv.StartVersion = source.StartVersion;
            }
            voice.Loop = source.loop;
            voice.SetVolume(source.EffectiveVolume);
            if (worldPaused) voice.Pause();
            else voice.SetPitch(source.pitch);
            return;
        }

        if (voice == null || !voice.Active) return;
        if (source.isPaused)
        {
            voice.Pause();
            return;
        }
        // Stopped in the model. A clip that ran to its end on its own is let play out what raylib still
        // holds (the model and the device end a few milliseconds apart); anything else stops now.
        if (!(voice.FedToEnd && ReferenceEquals(voice.Clip, clip) && sv.StartVersion == source.StartVersion)) voice.Stop();
    }

    private void ReleaseLeftSources()
    {
        // Sources that left the model (disabled, destroyed) give their streams back.
        foreach (var pair in _voices)
            if (pair.Value.SeenFrame != _frame) _gone.Add(pair.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            var sv = _voices[_gone[i]];
            if (sv.Voice != null) Return(sv.Voice);
            _voices.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    private void StartOneShots()
    {
        while (_world.Audio.TryDequeueOneShotStart(out var start))
        {
            if (start.Clip.samples == 0) continue;
            var voice = Rent();
            voice.Start(start.Clip, start.Position, loop: false);
            _oneShots.Add(new OneShotPlayback(start.Id, start.Source, voice, start.VolumeScale));
        }
    }

    private void UpdateOneShots(bool worldPaused)
    {
        int w = 0;
        for (int r = 0; r < _oneShots.Count; r++)
        {
            var shot = _oneShots[r];
            var voice = shot.Voice;
            var source = shot.Source;
            // Dropped when its source goes, or when the model stopped it early; a shot the model saw end on
            // its own is let play out what raylib still holds.
            bool sourceLive = !source.IsDestroyed && source.isActiveAndEnabled;
            if (!sourceLive || !voice.Active || (!StillInModel(source, shot.Id) && !voice.FedToEnd))
            {
                Return(voice);
                continue;
            }
            voice.SetVolume(source.EffectiveVolume * shot.VolumeScale);
            if (worldPaused || source.isPaused) voice.Pause();
            else voice.SetPitch(source.pitch);
            if (!voice.Active)
            {
                Return(voice);
                continue;
            }
            _oneShots[w++] = shot;
        }
        if (w < _oneShots.Count) _oneShots.RemoveRange(w, _oneShots.Count - w);
    }

    private static bool StillInModel(AudioSource source, long id)
    {
        for (int i = 0; i < source.OneShotCount; i++)
            if (source.GetOneShot(i).Id == id) return true;
        return false;
    }

    private StreamVoice Rent()
    {
        if (_spare.Count > 0) return _spare.Pop();
        var voice = new StreamVoice(_bufferFrames);
        lock (_feedLock) _allVoices.Add(voice);
        return voice;
    }

    private void Return(StreamVoice voice)
    {
        voice.Stop();
        _spare.Push(voice);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopFeeding.Set();
        _feeder?.Join();
        _stopFeeding.Dispose();
        foreach (var pair in _voices) pair.Value.Voice?.Dispose();
        _voices.Clear();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Dispose();
        _oneShots.Clear();
        while (_spare.Count > 0) _spare.Pop().Dispose();
        if (_ownsDevice && RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
