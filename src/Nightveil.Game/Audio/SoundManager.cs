using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Audio;

/// <summary>
/// The game's two audio sources: the music of the location (<see cref="backAS"/>), which sinks in pitch
/// with every scare, and the effects (<see cref="additiveAS"/>): the found-item sting during play, the
/// looping film sound during the film, whose spectrum becomes haptic pulses. It keeps the user's sound
/// setting in the preference store.
///
/// It sits under the kept level controller's object and lives as long as it: it subscribes on its first
/// frame, after the controller did (the controller's scene-change handler must run first, so the music
/// is chosen from the new scene's configuration), and removes everything when destroyed. A location
/// scene's own copy goes with the controller's copy before its first frame.
/// </summary>
public sealed class SoundManager : GameBehaviour
{
    public AudioClip? FoundScaryObj_Clip;
    public AudioClip? StartFilm_Clip;
    /// <summary>The soft knock of a tap on the wrong item, played over whatever the effects play.</summary>
    public AudioClip? WrongTap_Clip;
    public float wrongTapVolume = 0.6f;
    /// <summary>Pitch added to the film sound at every film scene.</summary>
    public float pitchOffsetInFilm;
    /// <summary>Pitch taken off the music at every found item.</summary>
    public float pitchOffsetInBack;
    /// <summary>Seconds of the film sound's fall to pitch 0 at the film's end.</summary>
    public float delayEndFilm;
    public AudioSource? backAS;
    public AudioSource? additiveAS;
    /// <summary>A spectrum bin at least this strong sets off one haptic pulse.</summary>
    public float spectrumHightForHaptic = 0.2241735f;

    private AudioClip[] _backClips = Array.Empty<AudioClip>();
    // Read every frame of the film: made once, never again.
    private readonly float[] _spectrumData = new float[256];
    private bool _startFilm;
    private int _currentBackClipIndex = 1;

    private IPreferenceStore? _prefs;
    private IHaptics? _haptics;
    private bool _subscribed;
    private Tween? _tonality;

    public SoundState soundState { get; private set; }

    /// <summary>True from the film's first shot until the next scene change.</summary>
    public bool IsFilmSoundRunning => _startFilm;

    protected override void Start()
    {
        _prefs = World.Services.Get<IPreferenceStore>();
        _haptics = World.Services.Get<IHaptics>();

        ApplySoundState(StoredSoundState());
        _backClips = CurrentClips();

        EventManager.Subscribe(EGameActionType.FindedScaryObject, OnFoundScaryObj);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFoundScaryObj);
        EventManager.Subscribe(EGameActionType.FilmShowed, OnStartShowScaryFilm);
        EventManager.Subscribe(EGameActionType.EndShowScaryFilm, OnEndShowScaryFilm);
        EventManager.Subscribe(EGameActionType.SkipFilm, OnEndShowScaryFilm);
        EventManager.Subscribe(EGameActionType.UpdateSoundState, OnUpdateSoundState);
        EventManager.Subscribe(EGameActionType.UpdateSoundTonality, OnUpdateSoundTonality);
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
        _subscribed = true;

        backAS?.Play();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, OnFoundScaryObj);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFoundScaryObj);
        EventManager.Unsubscribe(EGameActionType.FilmShowed, OnStartShowScaryFilm);
        EventManager.Unsubscribe(EGameActionType.EndShowScaryFilm, OnEndShowScaryFilm);
        EventManager.Unsubscribe(EGameActionType.SkipFilm, OnEndShowScaryFilm);
        EventManager.Unsubscribe(EGameActionType.UpdateSoundState, OnUpdateSoundState);
        EventManager.Unsubscribe(EGameActionType.UpdateSoundTonality, OnUpdateSoundTonality);
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        _subscribed = false;
    }

    // The film's spectrum, bin by bin: every bin over the threshold is one medium pulse. The haptics
    // facility drops them while the user has vibration off.
    protected override void Update()
    {
        if (!_startFilm || additiveAS == null) return;
        additiveAS.GetSpectrumData(_spectrumData, 0, FFTWindow.Blackman);
        for (int i = 0; i < _spectrumData.Length; i++)
            if (_spectrumData[i] >= spectrumHightForHaptic) _haptics?.Play(HapticType.Medium);
    }

    // ---- the active scene -----------------------------------------------------------------------

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        _startFilm = false;

        if (additiveAS != null)
        {
            additiveAS.Stop();
            additiveAS.KillTweens();
            additiveAS.loop = false;
            additiveAS.pitch = 1f;
        }
        // The music's own pitch tweens run on: one started just before the change still lands on its
        // end value afterwards.
        if (backAS != null) backAS.pitch = 1f;

        _backClips = CurrentClips();

        if (soundState == SoundState.OFF) return;
        ChooseMusic();
    }

    /// <summary>
    /// A clip of the location other than the last one chosen, at random. One draw among the others (not a
    /// redraw until it differs): the same choice, and it ends whatever the random source does. With one
    /// clip that clip plays; with none the music stops, rather than carry the last location's music on.
    /// </summary>
    private void ChooseMusic()
    {
        if (backAS == null) return;
        int count = _backClips.Length;
        if (count == 0)
        {
            backAS.Stop();
            return;
        }
        int index;
        if (count == 1) index = 0;
        else if (_currentBackClipIndex < 0 || _currentBackClipIndex >= count) index = Dice.Next(count);
        else
        {
            index = Dice.Next(count - 1);
            if (index >= _currentBackClipIndex) index++;
        }
        _currentBackClipIndex = index;
        backAS.clip = _backClips[index];
        backAS.Play();
        backAS.loop = true;
    }

    // The run's seeded source makes the choice repeatable (a test, a replay).
    private Random Dice => World.Random;

    private AudioClip[] CurrentClips() =>
        LevelController.Instance?.CurrentLevelConfig?.AudioClips.ToArray() ?? Array.Empty<AudioClip>();

    // ---- events ---------------------------------------------------------------------------------

    private void OnFoundScaryObj(object? param)
    {
        if (soundState == SoundState.OFF) return;
        if (additiveAS != null && FoundScaryObj_Clip != null)
        {
            additiveAS.clip = FoundScaryObj_Clip;
            additiveAS.Play();
        }
        if (backAS != null)
        {
            backAS.TweenPitch(backAS.pitch - pitchOffsetInBack, 2f);
        }
    }

    /// <summary>A tap on an item that is not the one asked for: a one-shot, so a sting still sounding goes on.</summary>
    public void PlayWrongTap()
    {
        if (soundState == SoundState.OFF || additiveAS == null || WrongTap_Clip == null) return;
        additiveAS.PlayOneShot(WrongTap_Clip, wrongTapVolume);
    }

    private void OnStartShowScaryFilm(object? param)
    {
        _startFilm = true;
        if (additiveAS == null) return;
        additiveAS.KillTweens();
        additiveAS.clip = StartFilm_Clip;
        additiveAS.loop = true;
        additiveAS.Play();
    }

    // A skipped film never reaches its end: the skip lets the film sound fall the same way. The skip comes
    // after the level's LevelComplete, whose tween kill therefore cannot cut this fall short.
    private void OnEndShowScaryFilm(object? param)
    {
        if (additiveAS == null || !_startFilm) return;
        additiveAS.TweenPitch(0f, delayEndFilm);
    }

    private void OnUpdateSoundTonality(object? param)
    {
        if (additiveAS == null) return;
        // Every shot of the film raises it: its tween is played again when the last raise is over.
        float pitch = additiveAS.pitch + pitchOffsetInFilm;
        _tonality = _tonality is { IsActive: false } ended && ended.target == additiveAS
            ? ended.RestartPitch(pitch)
            : additiveAS.TweenPitch(pitch, 1f);
    }

    private void OnUpdateSoundState(object? param)
    {
        if (param is SoundState state && Enum.IsDefined(state)) ApplySoundState(state);
        else Log.Error($"UpdateSoundState needs ON or OFF, not {param ?? "nothing"}.");
    }

    // No key reads as on; so does a stored number that is neither setting (a store edited by hand), which
    // would otherwise leave the music playing on silent sources.
    private SoundState StoredSoundState()
    {
        if (_prefs == null || !_prefs.HasKey(PrefsNames.SOUND_STATE)) return SoundState.ON;
        var stored = (SoundState)_prefs.GetInt(PrefsNames.SOUND_STATE, (int)SoundState.ON);
        return Enum.IsDefined(stored) ? stored : SoundState.ON;
    }

    private void ApplySoundState(SoundState state)
    {
        soundState = state;
        float volume = state == SoundState.ON ? 1f : 0f;
        if (backAS != null) backAS.volume = volume;
        if (additiveAS != null) additiveAS.volume = volume;
        _prefs?.SetInt(PrefsNames.SOUND_STATE, (int)state);
    }
}
