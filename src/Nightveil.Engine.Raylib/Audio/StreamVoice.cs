using Nightveil.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightveil.Engine.Raylib.Audio;

/// <summary>
/// One raylib audio stream fed from a clip's samples, sub-buffer by sub-buffer, at the clip's own rate;
/// raylib resamples it to the device and applies the pitch. Looping wraps the read cursor, so a loop
/// plays without a gap. Controlled from the main thread and fed (<see cref="Pump"/>) from the output's
/// feeding thread; every method takes the voice's own lock, so the two never meet halfway through a
/// change. raylib's mixer thread reads the sub-buffers it has been given.
/// </summary>
internal sealed class StreamVoice : IDisposable
{
    // Below this the stream is held still: raylib cannot resample at a pitch of 0.
    public const float MinPitch = 0.01f;

    private readonly int _frames;
    private float[] _chunk = Array.Empty<float>();
    private AudioStream _stream;
    private bool _loaded;
    private int _rate, _channels;
    private long _cursor;
    private float _volume = float.NaN, _pitch = float.NaN;
    // Silent sub-buffers handed over since the clip ran out: at two, both halves have played out.
    private int _silentBuffers;
    private readonly object _gate = new();
    private volatile bool _active;

    public StreamVoice(int subBufferFrames) => _frames = subBufferFrames;

    public AudioClip? Clip { get; private set; }
    public bool Loop { get; set; }
    /// <summary>Started and not stopped or played out (it may be held at pitch 0 or paused).</summary>
    public bool Active
    {
        get => _active;
        private set => _active = value;
    }
    public bool Paused { get; private set; }
    /// <summary>The whole clip has been handed to raylib (only without looping).</summary>
    public bool FedToEnd { get; private set; }
    public bool PlayedOut => FedToEnd && _silentBuffers >= 2;
    public bool IsStreamPlaying => _loaded && RL.IsAudioStreamPlaying(_stream);
    public float Volume => _volume;
    public float Pitch => _pitch;

    /// <summary>Plays a clip from a frame position (a fraction is dropped).</summary>
    public void Start(AudioClip clip, double position, bool loop)
    {
        lock (_gate)
        {
            EnsureStream(clip.frequency, clip.channels);
            RL.StopAudioStream(_stream);
            Clip = clip;
            Loop = loop;
            _cursor = Math.Clamp((long)position, 0, Math.Max(0, clip.samples - 1));
            FedToEnd = false;
            _silentBuffers = 0;
            Paused = false;
            // A stopped stream has both halves free: both are filled before it starts.
            Pump();
            RL.PlayAudioStream(_stream);
            Active = true;
        }
    }

    public void SetVolume(float volume)
    {
        lock (_gate)
        {
            if (!_loaded || volume == _volume) return;
            RL.SetAudioStreamVolume(_stream, volume);
            _volume = volume;
        }
    }

    /// <summary>Sets the playback rate; at or below <see cref="MinPitch"/> the stream holds still instead.</summary>
    public void SetPitch(float pitch)
    {
        lock (_gate)
        {
            if (!_loaded) return;
            if (pitch <= MinPitch)
            {
                Pause();
                return;
            }
            if (pitch != _pitch)
            {
                RL.SetAudioStreamPitch(_stream, pitch);
                _pitch = pitch;
            }
            Resume();
        }
    }

    public void Pause()
    {
        lock (_gate)
        {
            if (!Active || Paused) return;
            RL.PauseAudioStream(_stream);
            Paused = true;
        }
    }

    public void Resume()
    {
        lock (_gate)
        {
            if (!Active || !Paused) return;
            RL.ResumeAudioStream(_stream);
            Paused = false;
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            if (_loaded && Active) RL.StopAudioStream(_stream);
            Active = false;
            Paused = false;
            Clip = null;
        }
    }

    /// <summary>Hands raylib the next sub-buffer if it has used one up; stops the stream once a clip has played out.</summary>
    public void Pump()
    {
        lock (_gate)
        {
            if (!_loaded || Clip == null) return;
            // At most two refills a call: both halves of the double buffer.
            for (int n = 0; n < 2 && RL.IsAudioStreamProcessed(_stream); n++) Feed();
            if (PlayedOut && Active) Stop();
        }
    }

    private unsafe void Feed()
    {
        var clip = Clip!;
        var data = clip.Data;
        int ch = _channels;
        int frames = clip.samples;
        var chunk = _chunk.AsSpan();
        int written = 0;
        while (written < _frames)
        {
            if (_cursor >= frames)
            {
                if (Loop && frames > 0) _cursor = 0;
                else
                {
                    FedToEnd = true;
                    break;
                }
            }
            int take = (int)Math.Min(_frames - written, frames - _cursor);
            data.Slice((int)(_cursor * ch), take * ch).CopyTo(chunk.Slice(written * ch, take * ch));
            written += take;
            _cursor += take;
        }
        if (written == 0) _silentBuffers++;
        chunk.Slice(written * ch).Clear();
        fixed (float* p = _chunk) RL.UpdateAudioStream(_stream, p, _frames);
    }

    private void EnsureStream(int rate, int channels)
    {
        if (_loaded && rate == _rate && channels == _channels) return;
        Unload();
        _stream = RL.LoadAudioStream((uint)rate, 32, (uint)channels);
        _loaded = RL.IsAudioStreamValid(_stream);
        _rate = rate;
        _channels = channels;
        _chunk = new float[_frames * channels];
        _volume = float.NaN;
        _pitch = float.NaN;
        if (!_loaded) throw new InvalidOperationException($"raylib could not open an audio stream of {rate} Hz, {channels} channels.");
    }

    private void Unload()
    {
        if (!_loaded) return;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _loaded = false;
        Active = false;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Unload();
            Clip = null;
        }
    }
}
