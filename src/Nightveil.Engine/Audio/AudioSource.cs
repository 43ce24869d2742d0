namespace Nightveil.Engine.Audio;

/// <summary>
/// Plays one clip (and any number of overlapping one-shots) on its object. The play position is the
/// model's own: <see cref="AudioSystem"/> advances it every frame by the unscaled frame time times
/// <see cref="pitch"/>, whether or not an audio device exists; the backend follows what it reads here.
/// A source that is not active and enabled does not play: disabling it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private enum PlayState { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private PlayState _state;
    // Frames into the clip, fractional: a pitch of 0.37 must not lose its remainder every frame.
    private double _position;
    private readonly List<OneShotVoice> _oneShots = new();

    internal int SystemIndex = -1;

    /// <summary>Changing the clip stops the source (one-shots already started carry on).</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 is the clip's own speed, 0 holds the position. Never negative.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public bool loop { get; set; }
    /// <summary>Silences the output; the position still advances.</summary>
    public bool mute { get; set; }
    /// <summary>Plays the clip each time the source becomes active and enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>True while the clip plays; false when stopped or paused. One-shots do not count.</summary>
    public bool isPlaying => _state == PlayState.Playing;
    public bool isPaused => _state == PlayState.Paused;

    /// <summary>Play position in seconds. Setting it seeks (clamped into the clip).</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(_position / _clip.frequency);
        set
        {
            if (_clip == null) return;
            Seek(value * (double)_clip.frequency);
        }
    }

    /// <summary>Play position in frames. Setting it seeks (clamped into the clip).</summary>
    public int timeSamples
    {
        get => (int)_position;
        set
        {
            if (_clip == null) return;
            Seek(value);
        }
    }

    /// <summary>Position in frames with its fraction, for the backend.</summary>
    public double PlayPosition => _position;

    /// <summary>
    /// Bumped whenever playback jumps: a start from the beginning or a seek. The backend restarts or seeks
    /// its voice when it sees a new value; loop wraps do not bump it.
    /// </summary>
    public int StartVersion { get; private set; }

    /// <summary>What the backend should output for the clip: 0 when muted, else volume times the world volume.</summary>
    public float EffectiveVolume => mute ? 0f : _volume * World.Audio.volume;

    public int OneShotCount => _oneShots.Count;
    public OneShotVoice GetOneShot(int index) => _oneShots[index];

    /// <summary>
    /// Starts the clip from the beginning; on a paused source it resumes instead, like <see cref="UnPause"/>.
    /// </summary>
    public void Play()
    {
        if (!CanPlay() || _clip == null) return;
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            return;
        }
        _state = PlayState.Playing;
        _position = 0;
        StartVersion++;
        World.Audio.RaiseClipStarted(_clip);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_state == PlayState.Playing) _state = PlayState.Paused;
    }

    public void UnPause()
    {
        if (_state == PlayState.Paused) _state = PlayState.Playing;
    }

    /// <summary>
    /// Plays a clip over whatever the source is doing, at the source's volume times
    /// <paramref name="volumeScale"/> and at its pitch. The clip and position of the source are untouched.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return;
        var voice = World.Audio.StartOneShot(this, clip, Math.Max(0f, volumeScale));
        _oneShots.Add(voice);
        World.Audio.RaiseClipStarted(clip);
    }

    /// <summary>
    /// The magnitude spectrum of what the source plays now: the last 2N frames of the clip's
    /// <paramref name="channel"/> up to the play position, read at the playback rate (so a raised pitch
    /// raises every frequency), scaled by the volume, windowed and transformed. Bin i of the N bins
    /// covers frequency i * (frequency / 2) / N. A sine of amplitude A centred on a bin reads about A there.
    /// Before the clip's start a looping source reads the clip's end, a non-looping one silence; a source
    /// that is not playing, is muted, is held at pitch 0 or is paused (itself or the whole world) reads
    /// all zeros. N must be a power of two from 64 to 8192. Allocates nothing once a size has been used.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = samples.Length;
        if (n < 64 || n > 8192 || (n & (n - 1)) != 0)
            throw new ArgumentException($"The spectrum buffer needs a power-of-two length from 64 to 8192, not {n}.", nameof(samples));
        if (channel < 0 || (_clip != null && channel >= _clip.channels))
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "No such channel in the clip.");
        var audio = World.Audio;
        if (_clip == null || _state != PlayState.Playing || mute || _pitch <= 0f || audio.pause || _clip.samples == 0)
        {
            Array.Clear(samples);
            return;
        }
        audio.Spectrum.Analyze(_clip, _position, _pitch, loop, _volume, channel, window, samples);
    }

    // ---- driven by AudioSystem --------------------------------------------------------------------

    internal void Advance(float dt)
    {
        if (_state == PlayState.Playing && _clip != null)
        {
            int frames = _clip.samples;
            _position += dt * (double)_pitch * _clip.frequency;
            if (_position >= frames)
            {
                if (loop && frames > 0) _position %= frames;
                else StopMain();
            }
        }

        // Ended one-shots are dropped in place, keeping the order they started in.
        int w = 0;
        for (int r = 0; r < _oneShots.Count; r++)
        {
            var v = _oneShots[r];
            double p = v.Position + dt * (double)_pitch * v.Clip.frequency;
            if (p >= v.Clip.samples) continue;
            _oneShots[w++] = v.At(p);
        }
        if (w < _oneShots.Count) _oneShots.RemoveRange(w, _oneShots.Count - w);
    }

    internal override void OnEnableInternal()
    {
        World.Audio.Register(this);
        if (playOnAwake && _clip != null) Play();
    }

    internal override void OnDisableInternal()
    {
        World.Audio.Unregister(this);
        Stop();
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Info($"Audio source on {name} cannot play while it is disabled or inactive.");
        return false;
    }

    private void Seek(double frames)
    {
        int count = _clip!.samples;
        _position = count == 0 ? 0 : Math.Clamp(frames, 0, count - 1);
        StartVersion++;
    }

    private void StopMain()
    {
        _state = PlayState.Stopped;
        _position = 0;
    }
}
