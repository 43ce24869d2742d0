using Nightveil.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightveil.Engine.Raylib.Audio;

/// <summary>
/// One raylib audio stream fed from a clip's samples, sub-buffer by sub-buffer, at the clip's own rate;
/// raylib resamples it to the device and applies the pitch. Looping wraps the read cursor, so a loop
/// plays without a gap.
///
/// Two sides, two threads. The main thread only says what it wants (<see cref="Start"/>, volume, pitch,
/// pause, <see cref="Stop"/>): that writes a few fields under a small lock and never calls raylib, so a
/// frame never waits on raylib's audio lock, which the mixer holds most of the time on a device that
/// takes sound as fast as it is given. The output's feeding thread calls <see cref="Pump"/>, which takes
/// the latest wishes, applies them to the stream and refills it; it is the only caller of raylib for this
/// voice until <see cref="Dispose"/>, which runs once the feeding thread has ended. What the main thread
/// reads back (<see cref="Active"/>, <see cref="FedToEnd"/>) is what it asked for, corrected by what the
/// feeding thread saw happen to the stream it started last.
/// </summary>
internal sealed class StreamVoice : IDisposable
{
    // Below this the stream is held still: raylib cannot resample at a pitch of 0.
    public const float MinPitch = 0.01f;

    private readonly int _frames;
    private readonly object _gate = new();

    // The main thread's wishes; written under the gate, read by the feeder under the gate.
    private AudioClip? _clip;
    private long _position;
    private bool _loop;
    private int _startVersion;
    private bool _stopped = true;
    private float _volume = 1f, _pitch = 1f;
    private bool _paused;
    private int _request;

    // Told by the feeding thread: the start whose clip has been handed over to its end, and the start that
    // has played out (its stream is stopped). Zero is no start.
    private volatile int _fedToEndVersion, _playedOutVersion;
    private volatile int _appliedRequest;

    // The feeding thread's own: the stream and what it has applied to it.
    private float[] _chunk = Array.Empty<float>();
    private AudioStream _stream;
    private bool _loaded;
    private int _rate, _channels;
    private AudioClip? _playing;
    private int _playingVersion;
    private bool _playingLoop;
    private long _cursor;
    private bool _fedToEnd;
    private float _appliedVolume = float.NaN, _appliedPitch = float.NaN;
    private bool _held;
    // Silent sub-buffers handed over since the clip ran out: at two, both halves have played out.
    private int _silentBuffers;
    private volatile bool _streamPlaying;

    public StreamVoice(int subBufferFrames) => _frames = subBufferFrames;

    private string? _failure;

    /// <summary>Why a start could not play, once: set by the feeding thread, taken by whoever reports it.</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref _failure, null);

    /// <summary>The clip last started, until stopped.</summary>
    public AudioClip? Clip
    {
        get { lock (_gate) return _stopped ? null : _clip; }
    }

    public bool Loop
    {
        get { lock (_gate) return _loop; }
        set
        {
            lock (_gate)
            {
                if (_loop == value) return;
                _loop = value;
                _request++;
            }
        }
    }

    /// <summary>Started and neither stopped nor played out (it may be held at pitch 0 or paused).</summary>
    public bool Active
    {
        get { lock (_gate) return !_stopped && _playedOutVersion != _startVersion; }
    }

    /// <summary>The whole clip of the last start has been handed to raylib (only without looping).</summary>
    public bool FedToEnd
    {
        get { lock (_gate) return !_stopped && _fedToEndVersion == _startVersion; }
    }

    /// <summary>Plays a clip from a frame position (a fraction is dropped).</summary>
    public void Start(AudioClip clip, double position, bool loop)
    {
        lock (_gate)
        {
            _clip = clip;
            _position = Math.Clamp((long)position, 0, Math.Max(0, clip.samples - 1));
            _loop = loop;
            _stopped = false;
            _paused = false;
            // Zero is kept for "no start" in the feeder's reports.
            _startVersion = _startVersion == int.MaxValue ? 1 : _startVersion + 1;
            _request++;
        }
    }

    public void SetVolume(float volume)
    {
        lock (_gate)
        {
            if (volume == _volume) return;
            _volume = volume;
            _request++;
        }
    }

    /// <summary>Sets the playback rate; at or below <see cref="MinPitch"/> the stream holds still instead.</summary>
    public void SetPitch(float pitch)
    {
        lock (_gate)
        {
            if (pitch == _pitch && !_paused) return;
            _pitch = pitch;
            _paused = false;
            _request++;
        }
    }

    public void Pause()
    {
        lock (_gate)
        {
            if (_paused) return;
            _paused = true;
            _request++;
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            _paused = false;
            _clip = null;
            _request++;
        }
    }

    /// <summary>
    /// What the stream is doing once the feeding thread has applied every wish made so far: playing (not
    /// paused or held), its volume and pitch. Waits at most <paramref name="timeout"/> for that; for tests
    /// and diagnostics.
    /// </summary>
    public (bool Playing, float Volume, float Pitch) Settled(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            int request;
            lock (_gate) request = _request;
            if (_appliedRequest == request || DateTime.UtcNow > until) break;
            Thread.Sleep(1);
        }
        lock (_gate) return (_streamPlaying, _appliedVolume, _appliedPitch);
    }

    /// <summary>
    /// Feeding thread only: applies the latest wishes to the stream and hands raylib the next sub-buffer
    /// if it has used one up; stops the stream once a clip has played out.
    /// </summary>
    public void Pump()
    {
        AudioClip? clip;
        long position;
        bool loop, stopped, paused;
        int version, request;
        float volume, pitch;
        lock (_gate)
        {
            clip = _clip;
            position = _position;
            loop = _loop;
            stopped = _stopped;
            paused = _paused;
            version = _startVersion;
            request = _request;
            volume = _volume;
            pitch = _pitch;
        }

        if (stopped)
        {
            if (_playing != null) Halt();
        }
        else if (version != _playingVersion && clip != null) Begin(clip, position, loop, version);

        if (_playing != null)
        {
            _playingLoop = loop;
            if (volume != _appliedVolume)
            {
                RL.SetAudioStreamVolume(_stream, volume);
                _appliedVolume = volume;
            }
            if (pitch > MinPitch && pitch != _appliedPitch)
            {
                RL.SetAudioStreamPitch(_stream, pitch);
                _appliedPitch = pitch;
            }
            bool hold = paused || pitch <= MinPitch;
            if (hold != _held)
            {
                if (hold) RL.PauseAudioStream(_stream);
                else RL.ResumeAudioStream(_stream);
                _held = hold;
            }
            // At most two refills a call: both halves of the double buffer.
            for (int n = 0; n < 2 && RL.IsAudioStreamProcessed(_stream); n++) Feed();
            if (_fedToEnd && _silentBuffers >= 2)
            {
                int playedOut = _playingVersion;
                Halt();
                _playedOutVersion = playedOut;
            }
        }
        _streamPlaying = _playing != null && !_held && RL.IsAudioStreamPlaying(_stream);
        _appliedRequest = request;
    }

    private void Begin(AudioClip clip, long position, bool loop, int version)
    {
        if (!EnsureStream(clip.frequency, clip.channels))
        {
            // Nothing can play this start: it counts as played out, and the output says so in the log.
            _playingVersion = version;
            _playedOutVersion = version;
            _failure = $"raylib could not open an audio stream of {clip.frequency} Hz, {clip.channels} channels for \"{clip.name}\".";
            return;
        }
        // raylib only rewinds a stream that is playing: a held one is let go first, so that it rewinds.
        if (_held) RL.ResumeAudioStream(_stream);
        RL.StopAudioStream(_stream);
        _playing = clip;
        _playingVersion = version;
        _playingLoop = loop;
        _cursor = position;
        _fedToEnd = false;
        _silentBuffers = 0;
        _held = false;
        // A rewound stream has both halves free: both are filled before it starts.
        for (int n = 0; n < 2 && RL.IsAudioStreamProcessed(_stream); n++) Feed();
        RL.PlayAudioStream(_stream);
    }

    private void Halt()
    {
        if (_loaded)
        {
            if (_held) RL.ResumeAudioStream(_stream);
            RL.StopAudioStream(_stream);
        }
        _playing = null;
        _held = false;
    }

    private unsafe void Feed()
    {
        var clip = _playing!;
        int ch = _channels;
        int frames = clip.samples;
        var chunk = _chunk.AsSpan();
        int written = 0;
        while (written < _frames)
        {
            if (_cursor >= frames)
            {
                if (_playingLoop && frames > 0) _cursor = 0;
                else
                {
                    if (!_fedToEnd)
                    {
                        _fedToEnd = true;
                        _fedToEndVersion = _playingVersion;
                    }
                    break;
                }
            }
            int take = (int)Math.Min(_frames - written, frames - _cursor);
            clip.Read((int)(_cursor * ch), chunk.Slice(written * ch, take * ch));
            written += take;
            _cursor += take;
        }
        if (written == 0) _silentBuffers++;
        chunk.Slice(written * ch).Clear();
        fixed (float* p = _chunk) RL.UpdateAudioStream(_stream, p, _frames);
    }

    private bool EnsureStream(int rate, int channels)
    {
        if (_loaded && rate == _rate && channels == _channels) return true;
        Unload();
        _stream = RL.LoadAudioStream((uint)rate, 32, (uint)channels);
        _loaded = RL.IsAudioStreamValid(_stream);
        _rate = rate;
        _channels = channels;
        _chunk = new float[_frames * channels];
        _appliedVolume = float.NaN;
        _appliedPitch = float.NaN;
        return _loaded;
    }

    private void Unload()
    {
        if (!_loaded) return;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _loaded = false;
        _playing = null;
    }

    /// <summary>Frees the stream; only once the feeding thread has ended.</summary>
    public void Dispose()
    {
        Unload();
        lock (_gate)
        {
            _stopped = true;
            _clip = null;
        }
    }
}
