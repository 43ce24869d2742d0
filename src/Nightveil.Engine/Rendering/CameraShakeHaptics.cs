using System.Numerics;
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// Haptics for a machine that cannot vibrate: every pulse becomes a short shake of the main camera, as
/// strong as its kind (<see cref="CameraShakeProfile"/>). The pulses asked for between two drawn frames
/// become one shake, the strongest of them; a weaker pulse does not cut a stronger shake short. While
/// <see cref="Enabled"/> is off nothing is counted or shown, and a running shake stops at once.
///
/// The shake only touches what is drawn: <see cref="Attach"/> wraps the world's render hook, moving the
/// main camera just before the frame is drawn and putting back its exact position and rotation right
/// after. Game code, taps and ray casts never see a shaken camera. Attach after the window has set its
/// own hook. Every pulse is also counted by kind in <see cref="Counts"/>.
/// </summary>
public sealed class CameraShakeHaptics : IHaptics
{
    private World? _world;
    private Action? _inner;
    private Action? _hook;

    private int _pendingRank;
    private HapticType _pendingType;
    private HapticType _shakingType;
    private bool _shaking;
    private CameraShakeProfile _profile;
    private float _elapsed;

    /// <summary>How much of the shake's reach is left with reduced flashing on.</summary>
    public const float ReducedShake = 0.3f;
    private int _seed;

    public CameraShakeHaptics(CountingHaptics? counts = null) => Counts = counts ?? new CountingHaptics();

    /// <summary>Every pulse asked for while enabled, by kind.</summary>
    public CountingHaptics Counts { get; }

    public bool Enabled
    {
        get => Counts.Enabled;
        set
        {
            Counts.Enabled = value;
            if (value) return;
            _pendingRank = 0;
            _shaking = false;
        }
    }

    /// <summary>Shakes started: pulses of one frame count once.</summary>
    public int Shakes { get; private set; }

    /// <summary>The kind of the shake running now, if any.</summary>
    public HapticType? Shaking => _shaking ? _shakingType : null;

    public void Play(HapticType type)
    {
        int rank = CameraShakeProfile.For(type).Rank;
        if (!Enabled) return;
        Counts.Play(type);
        if (rank > _pendingRank)
        {
            _pendingRank = rank;
            _pendingType = type;
        }
    }

    /// <summary>Starts shaking the world's main camera in its drawn frames. One world at a time.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Detach();
        _world = world;
        _inner = world.RenderHook;
        _hook = Render;
        world.RenderHook = _hook;
    }

    /// <summary>Gives the world back the render hook it had, unless someone replaced the wrapper since.</summary>
    public void Detach()
    {
        if (_world == null) return;
        if (_world.RenderHook == _hook) _world.RenderHook = _inner;
        _world = null;
        _inner = null;
        _hook = null;
    }

    private void Render()
    {
        var world = _world!;
        Advance(world.Time.unscaledDeltaTime);
        var camera = _shaking ? world.Rendering.MainCamera : null;
        if (camera == null)
        {
            _inner?.Invoke();
            return;
        }
        var t = camera.transform;
        var position = t.localPosition;
        var rotation = t.localRotation;
        try
        {
            Offset(t);
            _inner?.Invoke();
        }
        finally
        {
            // The saved values, not the offset taken off again: exact, whatever the float sums would do.
            t.localPosition = position;
            t.localRotation = rotation;
        }
    }

    // Takes this frame's pulses, then moves the running shake on by the frame's time.
    private void Advance(float dt)
    {
        if (_shaking)
        {
            _elapsed += Math.Max(0f, dt);
            if (_elapsed >= _profile.Seconds) _shaking = false;
        }
        if (_pendingRank == 0) return;
        var next = CameraShakeProfile.For(_pendingType);
        _pendingRank = 0;
        // A weaker pulse does not cut a stronger shake short, unless that shake has all but died away.
        if (_shaking && next.Rank < _profile.Rank && Remaining() > next.Offset) return;
        _profile = next;
        _shakingType = _pendingType;
        _elapsed = 0f;
        _shaking = true;
        _seed++;
        Shakes++;
    }

    // What is left of the running shake's reach.
    private float Remaining() => _shaking ? _profile.Offset * Fade() : 0f;

    private float Fade()
    {
        float k = 1f - Math.Clamp(_elapsed / _profile.Seconds, 0f, 1f);
        return k * k;
    }

    private void Offset(Transform t)
    {
        // Softened for players who asked for less flashing: a nudge, not a jolt.
        float fade = Fade() * (_world?.Rendering.reducedFlashing == true ? ReducedShake : 1f);
        float phase = _elapsed * _profile.Hertz * 2f * MathF.PI;
        float s = _seed * 1.7f;
        // Two axes out of step, so the camera wobbles rather than slides along a line.
        float x = MathF.Sin(phase + s) * fade;
        float y = MathF.Sin(phase * 1.37f + 0.9f + s) * fade;
        float roll = MathF.Sin(phase * 0.83f + 2.1f + s) * fade;
        t.position += (t.right * x + t.up * y) * _profile.Offset;
        t.rotation = t.rotation * Quaternion.CreateFromYawPitchRoll(0f, y * _profile.Degrees * Mathf.Deg2Rad, roll * _profile.Degrees * Mathf.Deg2Rad);
    }
}
